using Game.Scenes.Levels;
using Platform.Core;
using Platform.Popups;

namespace Game.Scenes.Horde;

/// <summary>
/// The back key in the horde level, which only the command line opens, so no menu's back-key manager is
/// there to answer it: with nothing open it brings up the pause panel (whose LEAVE LEVEL leads to the menu),
/// and on the result panel it leaves for the menu as MENU does. Closing an open panel stays the level's own row.
/// </summary>
public sealed class HordeBackKey : Behaviour
{
    public LevelPauseButton? pause;
    public SceneObject? result;

    // whether anything was open as the last frame ended: the press that closes a panel must not reopen one
    private bool m_wasOpen;

    protected override void OnFrame()
    {
        if (!Input.BackPressed || m_wasOpen || PopupService.Of(Engine).AnyOpen)
            return;
        if (result is not null && result.ActiveSelf)
            GameEvents.Of(Engine).Send(HordeHud.MenuEvent);
        else
            pause?.Pause();
    }

    protected override void OnAfterFrame() => m_wasOpen = PopupService.Of(Engine).AnyOpen;
}
