/*
 * Listens for scene loads and turns the scene name and the interface state into analytics events.
 * The object survives scene changes, so its two first-time flags hold across loads and limit the
 * menu and level-select events to one each.
 */
using System.Globalization;
using Game.Core.Utilities;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;

namespace Game.Services.Telemetry;

/// <summary>Sends the menu-flow events as scenes load: logo, tutorial started, main menu and level select (once a run), level started.</summary>
public sealed class MenuFlowAnalytics : Behaviour
{
    public bool levelSelectMFirstTime = true;
    public bool menuMFirstTime = true;
    public string m_MyEvent = string.Empty;

    private SceneLoadedSubscription? m_sceneLoaded;

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    /// <summary>
    /// Reuses one subscription object, so disabling removes exactly the handler that enabling
    /// added.
    /// </summary>
    protected override void OnEnable() => (m_sceneLoaded ??= new(OnSceneLoaded)).Subscribe(Engine.Scenes);

    protected override void OnDisable() => m_sceneLoaded?.Unsubscribe();

    private void OnSceneLoaded(Platform.Scenes.Scene scene, Platform.Scenes.LoadSceneMode mode)
    {
        // The checks below are independent, not alternatives: one load can send several events,
        // for example both menu events when the scene is "Menu" and the state is already
        // LevelSelect.
        var name = SceneManagement.Name;
        if (name == "LogoScreen")
            Analytics.CustomEvent("LogoScreen");
        if (name == "tutorial")
        {
            Log.Info("Analytic sent: Tutorial Started");
            Analytics.CustomEvent("TutorialStarted");
        }
        // The home state counts as the menu whatever the scene is called. The flag is tested last
        // and cleared inside, so other scenes do not use it up.
        if ((name == "Menu" || UIStateHolder.m_state == StateUI.Home) && menuMFirstTime)
        {
            menuMFirstTime = false;
            Analytics.CustomEvent("MainMenuNew");
        }
        if (UIStateHolder.m_state == StateUI.LevelSelect && levelSelectMFirstTime)
        {
            levelSelectMFirstTime = false;
            Analytics.CustomEvent("LevelSelectNew");
        }
        if (name.Contains("Level", StringComparison.Ordinal))
        {
            // Level 3 gives "Level3Started"; invariant formatting keeps the event name the same on
            // every system language.
            m_MyEvent = "Level" + SceneManagement.GetLevelNum().ToString(CultureInfo.InvariantCulture) + "Started";
            Analytics.CustomEvent(m_MyEvent);
        }
    }
}
