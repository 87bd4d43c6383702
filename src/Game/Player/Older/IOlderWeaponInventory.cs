using Game.Core;
using Game.Core.Lookup;
using Game.Player.Catalogue;
using Platform.Core;

namespace Game.Player.Older;

/// <summary>
/// What the older generation's pickups and slot HUD ask of that generation's weapon inventory: its carried
/// list, its two pick-up slots, spawning, selecting and dropping weapons.
/// </summary>
public interface IOlderWeaponInventory
{
    /// <summary>Number of carried weapons in the list.</summary>
    int Count { get; }

    /// <summary>Entry <paramref name="i"/> of the carried list.</summary>
    Weapon this[int i] { get; }

    /// <summary>The first carried weapon with <paramref name="id"/>, else the first pick-up slot holding it, else none.</summary>
    Weapon? this[WeaponID id] { get; }

    /// <summary>The weapons picked up in the level, one entry per pick-up slot.</summary>
    Weapon?[] pickUpWeapons { get; }

    Weapon? activeWeapon { get; }

    WeaponID currentWeaponID { get; }

    /// <summary>The pick-up weapon to give up for a new one, and its slot.</summary>
    Weapon? GetPickUpWeaponWithLessAmmo(out int slotToFree);

    /// <summary>Adds an instance of <paramref name="id"/> into pick-up slot <paramref name="slot"/>; none without a catalogue weapon.</summary>
    Weapon? SpawnWeapon(WeaponID id, int slot);

    void SelectWeapon(WeaponID id);

    /// <summary>Selects the weapon in pick-up slot <paramref name="index"/> by its identifier.</summary>
    void SelectWeapon(WeaponID id, int index);

    /// <summary>Throws the carried weapon <paramref name="id"/> back into the level as its pickup.</summary>
    void DropWeapon(WeaponID id);
}

/// <summary>Finding the older inventory: registered with the locator, or anywhere in the scene.</summary>
public static class OlderWeaponInventory
{
    /// <summary>The first live older inventory registered with the locator.</summary>
    public static IOlderWeaponInventory? FromLocator()
    {
        foreach (var service in Locator.Service)
            if (service.IsAlive() && service is IOlderWeaponInventory inventory)
                return inventory;
        return null;
    }

    /// <summary>The first live older inventory of the scene.</summary>
    public static IOlderWeaponInventory? InScene(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Find<IOlderWeaponInventory>();
    }
}
