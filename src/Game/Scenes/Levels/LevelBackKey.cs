using Game.Frontend.BackKey;
using Game.Level.Pause;
using Platform.Core;
using Platform.Popups;

namespace Game.Scenes.Levels;

/// <summary>
/// The back key's pause row in a level: a press while the pause panel is on top closes it, lets game time
/// run again and shows the play controls (touch area, crosshair) it hid. The long-lived back-key manager
/// is told where the level's panel and controls are; a level opened without the menu has no such manager
/// and answers the press here.
/// </summary>
public sealed class LevelBackKey : Behaviour
{
    public PauseManager? pause;
    public SceneObject? crosshair;
    public SceneObject? joystickArea;

    protected override void OnStart()
    {
        if (pause is not null && pause.Get<Popup>() is { } popup)
            popup.ClosesOnBack = false; // the row below answers it, not the popup service alone
        if (BackButtonManager.instance is not { } manager)
            return;
        manager.pausePopup = pause?.Owner;
        manager.crosshairIcon = crosshair;
        manager.joystickArea = joystickArea;
        BackButtonManager.ClosePauseCanvas = ClosePause;
    }

    protected override void OnDestroyed()
    {
        if (BackButtonManager.ClosePauseCanvas == ClosePause)
            BackButtonManager.ClosePauseCanvas = null;
    }

    protected override void OnFrame()
    {
        if (BackButtonManager.instance is not null || !Input.BackPressed || pause is null || !pause.Owner.ActiveInHierarchy)
            return;
        var popups = PopupService.Of(Engine);
        if (pause.Get<Popup>() is { } popup && popups.TopName != popup.PopupName)
            return;
        ClosePause();
        crosshair?.SetActive(true);
        joystickArea?.SetActive(true);
    }

    // the panel stopped game time when it opened; closing it by the key must start it again, as RESUME does
    private void ClosePause()
    {
        if (pause is null || !pause.IsAlive())
            return;
        pause.NormalizeTimeScale();
        pause.ClosePauseCanvas();
    }
}
