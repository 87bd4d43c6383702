using System.Numerics;
using Game.Core;
using Game.Core.Persistence;
using Game.Player.Catalogue;
using Game.Player.Pickups;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Older;

// Weapon instances: made inactive under the inventory from the catalogue's templates, and thrown back
// into the world as their pickup objects when dropped.
public sealed partial class PlayerWeapons
{
    public const float DropDistance = 2.25f;
    public const float PooledDropHeight = 2f;
    public const float NewDropHeight = 2.5f;
    public const float DropImpulse = 4f;
    /// <summary>A slot number above this (or the empty hands) puts a spawned weapon into the carried list.</summary>
    public const int CarriedSlot = 99;

    private static readonly ColorRgba DroppedGlow = new(0f, 1f, 1f, 1f);

    /// <summary>Spawns the loadout, one weapon per family, skipping the empty hands and weapons the catalogue lacks.</summary>
    public void SpawnInitialWeaponsFromWeaponStore()
    {
        if (weaponSlots is null)
            return;
        foreach (var id in weaponSlots.weaponSlot)
        {
            if (id == WeaponID.Unarmed)
                continue;
            weaponsUnlocked.Add(id);
            if (Template(id, last: true) is not { } template)
                continue;
            weapons.Add(MakeInstance(template));
        }
    }

    /// <summary>Spawns at most two weapons of the catalogue that the player started with or won.</summary>
    public void SpawnInitialWeapons()
    {
        weaponsUnlocked.Clear();
        var added = 0;
        foreach (var template in Persistent)
        {
            if (added >= 2)
                break;
            if ((template?.Stats ?? template?.StatsHolder) is not { } stats || !(stats.StartedWeapon || Data.WeaponUnlocked(stats.ID)))
                continue;
            weaponsUnlocked.Add(stats.ID);
            weapons.Add(MakeInstance(template!));
            added++;
        }
    }

    /// <summary>
    /// Adds the weapon with <paramref name="id"/>, or returns the one carried already: into the carried list
    /// for the empty hands or a slot above 99, else into pick-up slot <paramref name="slot"/>.
    /// </summary>
    public Weapon? SpawnWeapon(WeaponID id, int slot)
    {
        if (this[id] is { } carried)
            return carried;
        var toList = id == WeaponID.Unarmed || slot > CarriedSlot;
        if (!toList && (slot < 0 || slot >= pickUpWeapons.Length))
        {
            Log.Warning($"There is no pick-up slot {slot} for {id}");
            return null;
        }
        if (Template(id, last: false) is not { } template)
            return null;
        var weapon = MakeInstance(template);
        if (toList)
            weapons.Add(weapon);
        else
            pickUpWeapons[slot] = weapon;
        return weapon;
    }

    /// <summary>
    /// Gives the weapon with <paramref name="id"/> up: it is locked again, and its pickup (a pooled one when the
    /// level has it, else a new one) is thrown in front of the player; its instances under the inventory go.
    /// </summary>
    public void DropWeapon(WeaponID id)
    {
        if (this[id] is not { } w)
            return;
        if (w.Stats is not null)
            w.Unlocked = false;
        if (aSources.Length > 1)
            aSources[1]?.Stop();
        if (w.weaponDropObj is null)
            return;
        var camera = mainCamTransform.IsAlive() ? mainCamTransform : Transform;
        // the scene sets the player; without it the throw follows the camera
        var forward = playerObj.IsAlive() ? playerObj.Transform.Forward : camera.Forward;
        var drop = PooledPickup(id);
        if (drop is not null)
        {
            drop.Transform.Position = camera.Position + DropDistance * forward + PooledDropHeight * Vector3.UnitY;
            drop.SetActive(true);
        }
        else
        {
            drop = Engine.Instantiate(w.weaponDropObj, camera.Position + DropDistance * forward + NewDropHeight * Vector3.UnitY, camera.Rotation);
            if (droppableItemsManager.IsAlive())
                droppableItemsManager.AddItem(droppableItemsManager.GetWeaponIndex(id), true);
        }
        if (drop.Get<RigidBody>() is { } body)
        {
            body.Constraints = BodyConstraints.FreezeRotation;
            body.AddForce(DropImpulse * forward, ForceKind.Impulse);
        }
        drop.GetInChildren<WeaponPickupQ63>(includeInactive: true)?.SetAsAlreadyPickedUp(w.bulletsLeft);
        foreach (var child in Transform.Children)
            if (child.Owner.Get<Weapon>() is { Stats: { } s } && s.ID == id)
                child.Owner.Destroy();
        if (drop.Transform.ChildCount > 1)
        {
            var glow = drop.Transform.GetChild(1);
            if (glow.Owner.Get<ParticleSystem>() is { } outer)
                outer.StartColor = DroppedGlow;
            if (glow.ChildCount > 0 && glow.GetChild(0).Owner.Get<ParticleSystem>() is { } inner)
                inner.StartColor = DroppedGlow;
        }
    }

    /// <summary>The pick-up weapon to give up for a new one: the one in the hands, else the one with the fewest rounds.</summary>
    public Weapon? GetPickUpWeaponWithLessAmmo(out int slotToFree)
    {
        if (currentWeaponIndex < 0)
        {
            slotToFree = -1 - currentWeaponIndex;
            return slotToFree < pickUpWeapons.Length ? pickUpWeapons[slotToFree] : null;
        }
        slotToFree = 0;
        var best = pickUpWeapons.Length > 0 ? pickUpWeapons[0] : null;
        var least = Rounds(best);
        for (var k = 1; k < pickUpWeapons.Length; k++)
        {
            if (pickUpWeapons[k] is not { } w)
                continue;
            var total = Rounds(w);
            if (total < least)
            {
                least = total;
                best = w;
                slotToFree = k;
            }
        }
        return best;
    }

    private static long Rounds(Weapon? w) => w is null ? long.MaxValue : (long)(w.Stats?.Ammo ?? 0) + w.bulletsLeft;

    private SceneObject? PooledPickup(WeaponID id)
    {
        if (!droppableItemsManager.IsAlive())
            return null;
        foreach (var item in droppableItemsManager.DropItems)
        {
            if (!item.IsAlive() || item.GetInChildren<WeaponPickupQ63>(includeInactive: true) is not { } pickup || pickup.weaponID != id)
                continue;
            return item.Get<RigidBody>() is null ? null : item;
        }
        return null;
    }

    private Weapon? Template(WeaponID id, bool last)
    {
        Weapon? found = null;
        foreach (var template in Persistent)
        {
            if ((template?.Stats ?? template?.StatsHolder)?.ID != id)
                continue;
            found = template;
            if (!last)
                break;
        }
        return found;
    }

    // made inactive so that its first raise (and clip load) happens when it is selected
    private Weapon MakeInstance(Weapon template)
    {
        var source = template.Owner;
        SceneObject copy;
        if (source.IsDetached)
        {
            // a stored template runs no handlers, so it can be made inactive for the copy
            var wasActive = source.ActiveSelf;
            source.SetActive(false);
            try
            {
                copy = Engine.Instantiate(source);
            }
            finally
            {
                source.SetActive(wasActive);
            }
        }
        else
        {
            copy = Engine.Instantiate(source);
            copy.SetActive(false);
        }
        copy.Transform.SetParent(Transform, keepWorldPose: true);
        copy.Name = source.Name.Replace(Engine.CloneSuffix, string.Empty, StringComparison.Ordinal);
        var weapon = copy.Get<Weapon>()!;
        if (weapon.Stats is null)
            weapon.CreateInstance();
        if (weapon.Stats is not null)
            weapon.Unlocked = true;
        return weapon;
    }
}
