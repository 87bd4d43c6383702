using Platform.Core;
using Platform.Popups;

namespace Game.Scenes.Levels;

/// <summary>
/// While a popup or the ammunition offer holds the cursor, the level's crosshair is hidden (it would sit on
/// the popup's buttons) and the cursor is freed so the offer can be clicked; both come back when it closes.
/// </summary>
public sealed class LevelPanels : Behaviour
{
    public SceneObject? crosshair;
    public SceneObject? offer;

    /// <summary>Whether a popup or the ammunition offer is showing.</summary>
    public bool PanelOpen => PopupService.Of(Engine).AnyOpen || (offer.IsAlive() && offer!.ActiveInHierarchy);

    protected override void OnStart()
    {
        if (Engine.Find<TestLevelCursor>() is { } cursor && cursor.panelOpen is null)
            cursor.panelOpen = () => this.IsAlive() && offer.IsAlive() && offer!.ActiveInHierarchy;
    }

    protected override void OnAfterFrame()
    {
        if (crosshair.IsAlive() && crosshair!.ActiveSelf == PanelOpen)
            crosshair.SetActive(!PanelOpen);
    }
}
