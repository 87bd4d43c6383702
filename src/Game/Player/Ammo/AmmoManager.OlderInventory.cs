using Game.Core;
using Game.Player.Older;
using Platform.Core;

namespace Game.Player.Ammo;

// The older inventory's weapons in the slot texts: fixed slots show the carried list, "PickUp" slots
// the pick-up weapons, and the weapon in the hands adds its loaded rounds to its family's count.
public sealed partial class AmmoManager
{
    /// <summary>The older weapon inventory, looked for in the scene when the slot texts are refreshed.</summary>
    public PlayerWeapons? playerWeapons;

    private readonly List<SceneObject> m_liveSlots = new();

    partial void FillSlotsFromInventory(int fixedSlots)
    {
        if (!playerWeapons.IsAlive())
            playerWeapons = Engine.Find<PlayerWeapons>();
        if (playerWeapons is null)
            return;
        // refreshed every frame of a level that holds the inventory, so the live slots go into a kept list
        var slots = m_liveSlots;
        slots.Clear();
        foreach (var slot in weaponSlots)
            if (slot.IsAlive())
                slots.Add(slot);
        for (var i = 0; i < textSlot.Count && i < slots.Count; i++)
        {
            if (slots[i].Name.Contains("PickUp", StringComparison.Ordinal))
            {
                var k = i - fixedSlots;
                if (k >= 0 && k < playerWeapons.pickUpWeapons.Length && playerWeapons.pickUpWeapons[k] is { } picked)
                    UpdateWeaponAmmoOnUI(picked, textSlot[i]);
            }
            else if (i < playerWeapons.weapons.Count && playerWeapons.weapons[i] is { } carried)
            {
                UpdateWeaponAmmoOnUI(carried, textSlot[i]);
            }
        }
    }

    partial void AddActiveWeaponRounds(WeaponID id, ref int rounds)
    {
        if (playerWeapons.IsAlive() && playerWeapons.activeWeapon is { Stats: { } active } weapon && weapon.IsAlive() && CompareWeaponType(id, active.ID))
            rounds += weapon.bulletsLeft;
    }
}
