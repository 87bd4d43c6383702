using Game.Player;
using Platform.Core;
using Platform.Popups;
using Game.Player.Shooting;

namespace Game.Metagame.AmmoStore;

/// <summary>The level's ammunition offer: shown when the weapon in hand has run dry, hidden again on request.</summary>
public sealed class EarnAmmo : Behaviour
{
    public SceneObject? ammoAds;

    protected override void OnStart() => GameEvents.Of(Engine).Subscribe(OnGameEvent).AddTo(this);

    private void OnGameEvent(string name)
    {
        if (name == WeaponController.AdsAmmo)
            ammoAds?.SetActive(true);
        else if (name == WeaponController.HideAmmoAds)
            ammoAds?.SetActive(false);
    }
}
