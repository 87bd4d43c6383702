using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Older;

/// <summary>
/// The icon of one pick-up slot of the older weapon HUD: the icon of the weapon in that slot, or the
/// empty-slot picture when the slot is empty.
/// </summary>
public sealed class ResetPickupWeaponSlot : Behaviour
{
    /// <summary>HUD numbers of the pick-up slots start here: 4 is entry 0 of the inventory's pick-up array.</summary>
    public const int FirstPickUpSlot = 4;

    public Sprite? weaponIconSprite;
    public Image? weaponIcon;
    public int indexPosition;
    public int indexPositionFixed;
    public IOlderWeaponInventory? playerWeapons;
    public int numberOfWeaponsFromStoreActive = 2;

    protected override void OnStart() => playerWeapons ??= OlderWeaponInventory.InScene(Engine);

    protected override void OnFrame()
    {
        if (indexPosition == 0)
            return;
        if (playerWeapons is null || (playerWeapons is Component c && !c.IsAlive()))
        {
            playerWeapons = OlderWeaponInventory.InScene(Engine);
            return;
        }
        var entry = indexPosition - FirstPickUpSlot;
        var slots = playerWeapons.pickUpWeapons;
        if (entry < 0 || entry >= slots.Length || weaponIcon is null)
            return;
        var weapon = slots[entry];
        if (!weapon.IsAlive())
        {
            if (!ReferenceEquals(weaponIcon.Sprite, weaponIconSprite))
                ForceReset();
        }
        else if (!string.IsNullOrEmpty(weapon.mySprite) && weapon.mySprite != weaponIcon.Sprite?.Name)
            weaponIcon.Sprite = WeaponIconSprites.Get(weapon.mySprite);
    }

    /// <summary>Puts the empty-slot picture back.</summary>
    public void ForceReset()
    {
        if (weaponIcon is not null)
            weaponIcon.Sprite = weaponIconSprite;
    }
}
