using Platform.Core;
using Platform.Popups;
using Platform.Storage;

namespace Game.Frontend.StandIns;

/// <summary>The "RateUs" prompt as little as the level select needs: its answers write "DontAskNow" and "AskBehaviour".</summary>
public sealed class RateUsPopUp : Behaviour
{
    /// <summary>Later: ask again on a later visit.</summary>
    public void Later()
    {
        SettingsStore.Shared.SetInt("AskBehaviour", 1);
        SettingsStore.Shared.SetInt("DontAskNow", 1);
        PopupService.Of(Engine).Close("RateUs");
    }

    /// <summary>Never: do not ask again.</summary>
    public void Never()
    {
        SettingsStore.Shared.SetInt("AskBehaviour", 0);
        PopupService.Of(Engine).Close("RateUs");
    }
}
