using Game.Core;
using Game.Core.Lookup;
using Game.Player.Catalogue;
using Game.Player.Older;
using Platform.Core;

namespace Game.Tests.Player;

/// <summary>An older-generation weapon as its pickups see it: a weapon record with loaded rounds.</summary>
internal sealed class FakeOlderWeapon : Weapon, IOlderWeapon
{
    /// <summary>
    /// These members hide those of Weapon. As the class lists IOlderWeapon itself, calls through
    /// that interface reach the ones it declares here, while a reference typed as Weapon still
    /// reaches the hidden ones.
    /// </summary>
    public new int bulletsLeft { get; set; }
    public new bool dropWillDupe { get; set; }
    public new bool wasAlreadyPicked { get; set; }
    public new float meleeSwingDelay { get; set; }
    public int clipsAdded { get; private set; }

    /// <summary>
    /// Only counts the request; no reserve and no Ammo value changes.
    /// </summary>
    public new void AddClipToAmmo() => clipsAdded++;

    public static FakeOlderWeapon Make(Engine engine, WeaponID id, int ammo = 10, int maxAmmo = 100, int clip = 30, int loaded = 0, Transform? parent = null)
    {
        var o = engine.CreateObject(id.ToString());
        if (parent is not null)
            o.Transform.SetParent(parent, false);
        var weapon = o.Add<FakeOlderWeapon>();
        weapon.SetStat(new WeaponStats { ID = id, Ammo = ammo, MaxAmmo = maxAmmo, BulletsPerClip = clip });
        weapon.bulletsLeft = loaded;
        weapon.mySprite = $"icons/weapons/{id}";
        return weapon;
    }
}

/// <summary>The older inventory as its pickups use it, registered with the locator; it records what it was asked.</summary>
internal sealed class FakeOlderInventory : Behaviour, IOlderWeaponInventory
{
    public List<Weapon> weapons { get; } = new();
    public Weapon?[] pickUpWeapons { get; set; } = new Weapon?[2];
    public Weapon? activeWeapon { get; set; }
    public WeaponID currentWeaponID { get; set; }
    public List<string> Calls { get; } = new();

    public int Count => weapons.Count;

    public Weapon this[int i] => weapons[i];

    /// <summary>
    /// Carried weapons win over picked-up ones. IsAlive is tested before ID because a slot can be
    /// null or hold a destroyed weapon.
    /// </summary>
    public Weapon? this[WeaponID id] =>
        weapons.FirstOrDefault(w => w.IsAlive() && w.ID == id) ?? pickUpWeapons.FirstOrDefault(w => w.IsAlive() && w.ID == id);

    public static FakeOlderInventory Make(Engine engine)
    {
        var inventory = engine.CreateObject("Older inventory").Add<FakeOlderInventory>();
        Locator.Add(inventory);
        return inventory;
    }

    /// <summary>
    /// The answer is fixed to slot 1 whatever the ammunition, so tests that rely on it must fill
    /// that slot.
    /// </summary>
    public Weapon? GetPickUpWeaponWithLessAmmo(out int slotToFree)
    {
        Calls.Add("less");
        slotToFree = 1;
        return pickUpWeapons[1];
    }

    /// <summary>
    /// The new weapon becomes a child of the inventory and replaces whatever the slot held, without
    /// destroying it. A slot outside the array throws, after the call was noted.
    /// </summary>
    public Weapon? SpawnWeapon(WeaponID id, int slot)
    {
        Calls.Add($"spawn {id} {slot}");
        var weapon = FakeOlderWeapon.Make(Engine, id, parent: Transform);
        pickUpWeapons[slot] = weapon;
        return weapon;
    }

    public void SelectWeapon(WeaponID id)
    {
        Calls.Add($"select {id}");
        currentWeaponID = id;
    }

    /// <summary>
    /// Unlike the overload above, this one leaves currentWeaponID as it was.
    /// </summary>
    public void SelectWeapon(WeaponID id, int index) => Calls.Add($"select {id} {index}");

    /// <summary>
    /// Destroys matching weapons in the pick-up slots and empties those slots; a carried weapon in
    /// the list stays. The call is noted even when nothing matches.
    /// </summary>
    public void DropWeapon(WeaponID id)
    {
        Calls.Add($"drop {id}");
        for (var i = 0; i < pickUpWeapons.Length; i++)
            if (pickUpWeapons[i] is { } w && w.IsAlive() && w.ID == id)
            {
                w.Owner.Destroy();
                pickUpWeapons[i] = null;
            }
    }
}
