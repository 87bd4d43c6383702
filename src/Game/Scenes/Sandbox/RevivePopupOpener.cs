using Game.Player;
using Platform.Core;
using Platform.Popups;
using Game.Player.Body;

namespace Game.Scenes.Sandbox;

/// <summary>The level's answer to the UI event "Ads": the revive popup opens and game time freezes.</summary>
public sealed class RevivePopupOpener : Behaviour
{
    protected override void OnStart() =>
        GameEvents.Of(Engine).Subscribe(OnGameEvent).AddTo(this);

    private void OnGameEvent(string name)
    {
        if (name != Health.DyingEvent)
            return;
        PopupService.Of(Engine).Show(Health.DyingEvent);
        Time.Scale = 0f;
    }
}
