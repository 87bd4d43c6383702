using Game.Core;
using Game.Player.Catalogue;
using Game.Player.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Player.Pickups;

/// <summary>
/// A weapon of the older generation lying in the level: a carried weapon gets a clip and its unlock, an
/// uncarried one goes into a free pick-up slot (freeing one when both are taken) and is selected.
/// </summary>
public class WeaponPickupQvorn : Behaviour
{
    public const float SoundVolume = 0.75f;

    public SceneObject? player;
    public IOlderWeaponInventory? playerWeapons;
    public bool removeOnUse = true;
    public WeaponID weaponID;
    public int weaponNumber;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public SceneObject? weaponPickupReticle;

    protected override void OnStart() => playerWeapons = OlderWeaponInventory.FromLocator();

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        if (IsPlayer(collision.Object))
            OnPlayerContact("Picking gun, collision mode");
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (IsPlayer(other.Owner))
            OnPlayerContact("Picking gun, trigger mode");
        AfterTriggerContact(other);
    }

    protected bool IsPlayer(SceneObject other) => player is not null && ReferenceEquals(other, player);

    protected virtual void OnPlayerContact(string mode) => PickUpItem();

    protected virtual void AfterTriggerContact(Collider other)
    {
    }

    /// <summary>Whether touches count at this moment.</summary>
    protected virtual bool CanPickUpNow => true;

    public void PickUpItem()
    {
        if (!CanPickUpNow)
            return;
        if (playerWeapons is not { } inventory)
        {
            Log.Warning($"{Name}: no older weapon inventory; the weapon is not picked up");
            return;
        }
        if (inventory[weaponID] is { } carried && carried.IsAlive())
        {
            Unlock(carried);
            GiveAmmo(carried);
        }
        else
        {
            var slot = Array.FindIndex(inventory.pickUpWeapons, w => !w.IsAlive());
            if (slot < 0)
                slot = Drop();
            if (SpawnWeapon(slot) is { } spawned)
                inventory.SelectWeapon(spawned.ID, slot);
        }
        RemovePickup();
    }

    /// <summary>Marks the weapon unlocked; dropping it again duplicates it when this pickup is not used up.</summary>
    public void Unlock(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.Stats is not null)
            weapon.Unlocked = true;
        if (weapon is IOlderWeapon older)
            older.dropWillDupe = !removeOnUse;
    }

    /// <summary>Adds one clip to the weapon's own count, up to its maximum; plays the full sound otherwise.</summary>
    public virtual void GiveAmmo(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.Stats is not null && weapon.Ammo < weapon.MaxAmmo && removeOnUse && !IsMelee(weapon))
            weapon.Ammo = Math.Min(weapon.Ammo + weapon.BulletsPerClip, weapon.MaxAmmo);
        else
            PlayAtPickup(fullSound);
    }

    /// <summary>Gives up a pick-up weapon for the new one; returns the freed slot.</summary>
    public int Drop()
    {
        if (playerWeapons is not { } inventory)
            return 0;
        var weapon = inventory.GetPickUpWeaponWithLessAmmo(out var slotToFree);
        if (weapon.IsAlive() && weapon.Stats is not null)
            inventory.DropWeapon(weapon.ID);
        return slotToFree;
    }

    public virtual Weapon? SpawnWeapon(int slot)
    {
        var weapon = playerWeapons?.SpawnWeapon(weaponID, slot);
        if (weapon is not null)
            Unlock(weapon);
        return weapon;
    }

    public virtual void RemovePickup()
    {
        PlayAtPickup(pickupSound);
        if (removeOnUse)
            Owner.Destroy();
    }

    /// <summary>Sets <see cref="weaponID"/> from the object's name: the last member, in value order, whose name it contains.</summary>
    public void SetID()
    {
        var name = Owner.Name.ToLowerInvariant();
        foreach (var id in Enum.GetValues<WeaponID>().OrderBy(v => (int)v))
            if (name.Contains(id.ToString().ToLowerInvariant(), StringComparison.Ordinal))
                weaponID = id;
    }

    protected static bool IsMelee(Weapon weapon) => weapon is IOlderWeapon { meleeSwingDelay: not 0f };

    protected void PlayAtPickup(AudioClip? clip)
    {
        if (clip is not null)
            AudioSource.PlayClipAtPoint(Engine, clip, Transform.Position, SoundVolume);
    }
}
