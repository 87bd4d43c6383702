using Platform.Core;

namespace Game.Player.Ammo;

/// <summary>Lets scene data take back the rounds picked up this level.</summary>
public sealed class AmmoNoFarmingController : Behaviour
{
    public void NoAmmoFarming() => AmmoManager.instance?.NoFarmingCall();
}
