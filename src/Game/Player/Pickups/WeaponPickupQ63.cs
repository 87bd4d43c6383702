/*
 * Turns the player's touch into a weapon or ammunition in the older inventory. The base class's
 * contact handlers reach OnPlayerContact, then PickUpItem, which stops while canPickUp is false;
 * otherwise it calls GiveAmmo for a live carried weapon or SpawnWeapon for a slot, then
 * RemovePickup. SetAsAlreadyPickedUp has to run before the touch, because both paths read the
 * wasAlreadyPicked and lastBullets it stores.
 */
using System.Collections;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Player.Older;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Player.Pickups;

/// <summary>
/// The older weapon pickup that the older inventory drops: ignores touches for a second after the drop,
/// brings the dropped weapon's loaded rounds back, freezes in place once it lands, and is hidden when used.
/// </summary>
public sealed class WeaponPickupQ63 : WeaponPickupQvorn
{
    public const float PickUpPause = 1f;
    public const float RestrictDelay = 0.5f;

    public int ammoType;
    public SceneObject? aIPlayer;
    public bool canPickUp = true;
    public bool wasAlreadyPicked;
    public int lastBullets;

    protected override bool CanPickUpNow => canPickUp;

    protected override void OnStart()
    {
        // The base call fetches playerWeapons, without which PickUpItem only logs a warning.
        base.OnStart();
        if (AmmoManager.instance is { } reserves)
            ammoType = reserves.GetAmmoType(weaponID);
    }

    protected override void OnPlayerContact(string mode)
    {
        Log.Info(mode);
        PickUpItem();
    }

    protected override void AfterTriggerContact(Collider other)
    {
        // Reached for any trigger contact, after the player's pick-up attempt; only an object on
        // layer 0 schedules the freeze.
        if (other.Owner.Layer == 0)
            CallLater(nameof(RestrictRigidBody), RestrictDelay);
    }

    public override void GiveAmmo(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var older = weapon as IOlderWeapon;
        // The stored rounds replace bulletsLeft rather than add to it, and the return skips both
        // the clip and the full sound.
        if (wasAlreadyPicked)
        {
            if (older is not null)
                older.bulletsLeft = lastBullets;
            return;
        }
        if (weapon.Stats is not null && (older?.bulletsLeft ?? 0) < weapon.MaxAmmo && removeOnUse && !IsMelee(weapon))
        {
            if (AmmoManager.instance is { } reserves)
            {
                // Count and maximum are overwritten from the reserves first, so the clip is added
                // to, and capped by, these values.
                var family = reserves.GetAmmo(weapon.ID);
                weapon.Ammo = family.a;
                weapon.MaxAmmo = family.b;
            }
            // Summing as long keeps a huge count from wrapping negative before the cap; 110 rounds
            // plus a clip of 30 with a maximum of 120 gives 120.
            weapon.Ammo = (int)Math.Min((long)weapon.Ammo + weapon.BulletsPerClip, weapon.MaxAmmo);
        }
        else
            PlayAtPickup(fullSound);
    }

    public override Weapon? SpawnWeapon(int slot)
    {
        var weapon = playerWeapons?.SpawnWeapon(weaponID, slot);
        Log.Info($"weapon: {weapon?.Name}, wepaonID {weaponID}, slot{slot}");
        if (weapon is null)
            return null;
        Unlock(weapon);
        var older = weapon as IOlderWeapon;
        if (wasAlreadyPicked)
        {
            Log.Info("WeaponAlreadyPicked");
            if (older is not null)
            {
                older.wasAlreadyPicked = true;
                older.bulletsLeft = lastBullets;
            }
        }
        older?.AddClipToAmmo();
        return weapon;
    }

    public override void RemovePickup()
    {
        PlayAtPickup(pickupSound);
        // Deactivated where the base class destroys, so the object and its fields remain.
        if (removeOnUse)
            Owner.SetActive(false);
    }

    /// <summary>Told by the older inventory when it drops the weapon, with the rounds it had loaded.</summary>
    public void SetAsAlreadyPickedUp(int _lastBullets)
    {
        lastBullets = _lastBullets;
        wasAlreadyPicked = true;
        StartCoroutine(AllowPickUp());
    }

    public IEnumerator AllowPickUp()
    {
        // Touches during the pause are dropped, not queued: a new contact has to begin afterwards.
        canPickUp = false;
        yield return Wait.Seconds(PickUpPause);
        canPickUp = true;
    }

    public void RestrictRigidBody()
    {
        // The OR keeps constraints the body already has.
        if (Get<RigidBody>() is { } body)
            body.Constraints |= BodyConstraints.FreezePosition;
    }

    /// <summary>Whether the older inventory carries <paramref name="id"/> among its child objects, and the weapon.</summary>
    public BoolAndWeapon CheckIfExistInPlayerWeaponsStack(WeaponID id)
    {
        // Searches direct children only and returns the first match that has stats.
        if (playerWeapons is Component inventory)
            for (var i = 0; i < inventory.Transform.ChildCount; i++)
                if (inventory.Transform.GetChild(i).Owner.Get<Weapon>() is { Stats: not null } weapon && weapon.ID == id)
                    return new BoolAndWeapon(true, weapon);
        return new BoolAndWeapon(false, null);
    }
}
