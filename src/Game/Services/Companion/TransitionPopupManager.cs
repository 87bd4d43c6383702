using Game.Core;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Plugins;
using Platform.Storage;

namespace Game.Services.Companion;

/// <summary>
/// Asks the companion's provider, when the scene starts, whether the hand-over is open and then shows the first
/// transition popup in place of the scene's own objects, which stay hidden until the popup is closed.
/// </summary>
public sealed class TransitionPopupManager : Behaviour
{
    public const string OpenedEvent = "Transition_FirstPopUp_Opened";
    public const string ClosedEvent = "Transition_PopUp_Closed";

    public List<SceneObject> objectsToDisable = new();
    public SceneObject? firstTransitionCanvas;
    public SceneObject? mainTransitionCanvas;
    public SceneObject? musicPlayerThingy;

    // what this manager hid itself: only these come back, so a popup that was not up stays down
    private readonly HashSet<SceneObject> m_hidden = new();

    /// <summary>The hand-over the provider is asked through; the long-lived one unless set.</summary>
    public TransitionSaveSystem? saveSystem;

    protected override void OnStart() => GetData();

    protected override void OnFrame()
    {
        if (firstTransitionCanvas is { ActiveSelf: true })
            DisableObjects();
    }

    public void GetData()
    {
        if ((saveSystem ??= TransitionSaveSystem.instance) is not { } system)
            return;
        bool open;
        try
        {
            Log.Info(system.GetGame() ?? string.Empty);
            if (!bool.TryParse(system.GetGame()?.Trim(), out open))
                return;
        }
        catch (PluginException e)
        {
            Log.Warning($"The companion provider could not be asked: {e.Message}");
            return;
        }
        if (!open || SettingsStore.Shared.GetInt(TransitionSaveSystem.FinishedKey, 0) == 1)
        {
            Log.Info("JUEGO NO TERMINADO");
            return;
        }
        DisableObjects();
        firstTransitionCanvas?.SetActive(true);
        Analytics.CustomEvent(OpenedEvent);
        musicPlayerThingy?.SetActive(true);
    }

    public void ClosePopUp()
    {
        Analytics.CustomEvent(ClosedEvent);
        EnableObjects();
        firstTransitionCanvas?.SetActive(false);
        mainTransitionCanvas?.SetActive(false);
    }

    public void DisableObjects()
    {
        foreach (var item in objectsToDisable)
        {
            if (!item.IsAlive() || !item.ActiveSelf)
                continue;
            m_hidden.Add(item);
            item.SetActive(false);
        }
    }

    public void EnableObjects()
    {
        foreach (var item in objectsToDisable)
            if (item.IsAlive() && m_hidden.Remove(item))
                item.SetActive(true);
    }
}
