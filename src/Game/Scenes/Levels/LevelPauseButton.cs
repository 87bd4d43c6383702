using Game.Frontend;
using Platform.Core;
using Platform.Popups;

namespace Game.Scenes.Levels;

/// <summary>
/// The HUD's pause: the button's event button asks for it through the named game event, which the gameplay
/// state answers. A level opened straight from the command line has no gameplay state; there this opens
/// the pause panel itself, so the level still pauses.
/// </summary>
public sealed class LevelPauseButton : Behaviour
{
    public const string PausePopup = "Pause";

    /// <summary>Asks for the pause as the button does (the back key and the horde's keys come this way).</summary>
    public void Pause()
    {
        GameEvents.Of(Engine).Send(PausePopup);
        PauseWithoutGameplay();
    }

    /// <summary>Opens the pause panel when no gameplay state is there to answer the pause event.</summary>
    public void PauseWithoutGameplay()
    {
        if (UIStateHolder.m_uiStatus.CurrentState is GamePlay)
            return;
        PopupService.Of(Engine).Queue(PausePopup);
        Engine.Time.Scale = 0f;
    }
}
