using System.Globalization;
using Game.Core;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Platform.Core;

namespace Game.Player.Older;

/// <summary>
/// The older weapon selector: when opened it centres the weapon in the player's hands among the unlocked
/// carried weapons; when closed it selects the centred weapon if that is not the one in the hands.
/// </summary>
// the game's own name for the selector, lower case as it stands
#pragma warning disable CS8981
public sealed class weaponslot : Behaviour
#pragma warning restore CS8981
{
    public string m_WeaponName = string.Empty;
    public WeaponSelectionObj? MidWeapon;
    public IOlderWeaponInventory? playerWeapons;
    public List<Weapon> weapons = new();
    public int indexCenter = -1;

    protected override void OnEnable()
    {
        m_WeaponName = string.Empty;
        playerWeapons ??= OlderWeaponInventory.InScene(Engine);
        FindWeapons();
        if (weapons.Count > 0)
            FindMiddleWeapon();
        if (indexCenter != -1 && indexCenter < weapons.Count)
            m_WeaponName = weapons[indexCenter].Owner.Name;
    }

    protected override void OnDisable()
    {
        if (indexCenter == -1 || indexCenter >= weapons.Count || playerWeapons is null)
            return;
        var centred = weapons[indexCenter];
        if (centred.IsAlive() && centred.Stats is not null && centred.ID != playerWeapons.currentWeaponID)
            playerWeapons.SelectWeapon(centred.ID);
    }

    /// <summary>The inventory's carried weapons, in order, that are present, not the empty hands, and unlocked.</summary>
    public void FindWeapons()
    {
        weapons.Clear();
        if (playerWeapons is null)
            return;
        for (var i = 0; i < playerWeapons.Count; i++)
            if (playerWeapons[i] is { } weapon && weapon.IsAlive() && weapon.Stats is not null && weapon.ID != WeaponID.Unarmed && weapon.Unlocked)
                weapons.Add(weapon);
    }

    public void FindMiddleWeapon()
    {
        if (weapons.Count == 0)
            return;
        FindEquippedWeapon(playerWeapons?.activeWeapon);
        var weapon = weapons[indexCenter];
        if (MidWeapon is null)
            return;
        MidWeapon.WeaponImg = string.IsNullOrEmpty(weapon.mySprite) ? null : weapon.mySprite;
        if (MidWeapon.WeaponAmmo is { } ammo)
        {
            var loaded = weapon is IOlderWeapon older ? older.bulletsLeft : 0;
            ammo.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", loaded, weapon.Ammo);
        }
    }

    /// <summary>Centres <paramref name="active"/>; a weapon not in the list centres the last one.</summary>
    public void FindEquippedWeapon(Weapon? active)
    {
        var index = active is null ? -1 : weapons.IndexOf(active);
        indexCenter = index >= 0 ? index : weapons.Count - 1;
    }
}
