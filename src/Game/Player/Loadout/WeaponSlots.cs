using Game.Core;

namespace Game.Player.Loadout;

/// <summary>The loadout asset: position p holds the weapon equipped for the family of value p (pistol, rifle, sniper, special).</summary>
public sealed class WeaponSlots
{
    private static WeaponSlots? s_shared;

    static WeaponSlots() => StaticReset.Register(() => s_shared = null);

    public List<WeaponID> weaponSlot = new();

    /// <summary>The asset the menus write and the level reads, shared for the run.</summary>
    public static WeaponSlots Shared => s_shared ??= new WeaponSlots();
}
