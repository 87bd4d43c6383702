using Game.Frontend;
using Platform.Core;
using Platform.Popups;

namespace Game.Scenes.Levels;

/// <summary>
/// The HUD's pause button: it asks for the pause through the named game event, which the gameplay state
/// answers. A level opened straight from the command line has no gameplay state; there the button opens
/// the pause panel itself, so the level still pauses.
/// </summary>
public sealed class LevelPauseButton : Behaviour
{
    public const string PausePopup = "Pause";

    public void Pause()
    {
        GameEvents.Of(Engine).Send("Pause");
        if (UIStateHolder.m_uiStatus.CurrentState is GamePlay)
            return;
        PopupService.Of(Engine).Queue(PausePopup);
        Engine.Time.Scale = 0f;
    }
}
