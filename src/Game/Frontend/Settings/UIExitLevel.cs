using Platform.Core;
using Platform.Popups;

namespace Game.Frontend.Settings;

/// <summary>The exit-level popup's confirm: back to the main menu, closing the two popups on the way.</summary>
public sealed class UIExitLevel : Behaviour
{
    public void QuitLevel()
    {
        GameEvents.Of(Engine).Send("BackToMainMenu");
        var popups = PopupService.Of(Engine);
        popups.Back();
        popups.Back();
    }
}
