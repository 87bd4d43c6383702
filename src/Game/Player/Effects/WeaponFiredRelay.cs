using Game.Player.Shooting;
using Platform.Core;

namespace Game.Player.Effects;

/// <summary>
/// Tells the weapon-events relay each time a weapon of the player's fires, so the model of the weapon in
/// hand plays its fire effects. Each weapon is hooked once, when it is first taken in hand.
/// </summary>
public sealed class WeaponFiredRelay : Behaviour
{
    public PlayerWeaponsManager? weapons;

    private readonly HashSet<WeaponController> m_hooked = new();

    protected override void OnFrame()
    {
        if (weapons?.GetActiveWeapon() is not { } weapon || !m_hooked.Add(weapon))
            return;
        weapon.onShoot += Relay;
    }

    private static void Relay() => WeaponEvents.instance?.CurrentWeaponFired();
}
