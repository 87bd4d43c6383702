/*
 * Fills, empties and searches the six weapon slots. SetInitWeapons and AddWeapon fill from slot 0
 * upwards, while AddPickedWeapon uses only slots 4 and 5; both go through CreateInstance, which
 * prepares a hidden copy of the template. RemoveWeapon clears a slot, destroys its weapon and asks
 * for another when the one in hand is gone. Lookups go through GetWeaponAtSlotIndex, which treats
 * a destroyed weapon as an empty slot, so callers need no check of their own. Additions and
 * removals raise onAddedWeapon and onRemovedWeapon.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Player.Ammo;
using Game.Player.Pickups;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Shooting;

public sealed partial class PlayerWeaponsManager
{
    /// <summary>The weapon in <paramref name="index"/>; none outside 0 to 5.</summary>
    public WeaponController? GetWeaponAtSlotIndex(int index) =>
        index is >= 0 and < SlotCount && m_WeaponSlots[index].IsAlive() ? m_WeaponSlots[index] : null;

    /// <summary>
    /// None while activeWeaponIndex is -1 or its slot is empty. While a weapon is being lowered
    /// this is still the old one.
    /// </summary>
    public WeaponController? GetActiveWeapon() => GetWeaponAtSlotIndex(activeWeaponIndex);

    /// <summary>The first slot whose weapon is <paramref name="id"/>; -1 when none carries it.</summary>
    public int GetWeaponSlotIndexByID(WeaponID id)
    {
        for (var i = 0; i < SlotCount; i++)
            if (GetWeaponAtSlotIndex(i) is { } weapon && weapon.weaponID == id)
                return i;
        return -1;
    }

    /// <summary>Whether a carried weapon was made from <paramref name="weaponPrefab"/>.</summary>
    public bool HasWeapon(SceneObject weaponPrefab)
    {
        // Compares the template object, not the weaponID, so two templates that share an ID count
        // as different weapons.
        for (var i = 0; i < SlotCount; i++)
            if (GetWeaponAtSlotIndex(i) is { } weapon && ReferenceEquals(weapon.sourcePrefab, weaponPrefab))
                return true;
        return false;
    }

    /// <summary>Puts a new instance of <paramref name="weaponPrefab"/> into the first empty slot.</summary>
    public bool AddWeapon(SceneObject weaponPrefab)
    {
        ArgumentNullException.ThrowIfNull(weaponPrefab);
        if (HasWeapon(weaponPrefab))
            return false;
        for (var i = 0; i < SlotCount; i++)
        {
            if (GetWeaponAtSlotIndex(i) is not null)
                continue;
            // A template without a WeaponController yields no instance, and the search ends there
            // instead of trying further slots.
            var instance = CreateInstance(weaponPrefab);
            if (instance is null)
                return false;
            m_WeaponSlots[i] = instance;
            onAddedWeapon?.Invoke(instance, i);
            return true;
        }
        // Reached only when all six slots are occupied; nothing is added, but empty hands are
        // given a carried weapon.
        if (GetActiveWeapon() is null)
            SwitchWeapon(true);
        return false;
    }

    /// <summary>Puts a picked-up weapon into slot 4 or 5, dropping the weapon it replaces.</summary>
    public bool AddPickedWeapon(SceneObject weaponPrefab)
    {
        ArgumentNullException.ThrowIfNull(weaponPrefab);
        if (HasWeapon(weaponPrefab))
            return false;
        // Loadout slots 0 to 3 are not replaced by a pick-up, so the choice starts from slot 4.
        if (activeWeaponSlot <= 3)
            activeWeaponSlot = 4;
        // An empty slot wins; with 4 and 5 both full the chosen slot is replaced. Coming from slot
        // 1 that is slot 4, coming from slot 5 it is slot 5.
        activeWeaponSlot = CheckEmptyPickSlot(activeWeaponSlot);
        Log.Info($"Active Weapon Slot {activeWeaponSlot}");
        if (GetWeaponAtSlotIndex(activeWeaponSlot) is { } dropped)
        {
            // The pickup is made first, since it needs the weaponID of a weapon that RemoveWeapon
            // destroys.
            DropAsPickup(dropped);
            RemoveWeapon(dropped);
        }
        var instance = CreateInstance(weaponPrefab);
        if (instance is null)
            return false;
        m_WeaponSlots[activeWeaponSlot] = instance;
        onAddedWeapon?.Invoke(instance, activeWeaponSlot);
        // Only empty hands are given a weapon here; a weapon already in hand stays there.
        if (GetActiveWeapon() is null)
        {
            Log.Info("Pickup CHANGE waapon completed");
            SwitchWeapon(true);
        }
        return true;
    }

    /// <summary>Removes and destroys a carried weapon.</summary>
    public bool RemoveWeapon(WeaponController weaponInstance)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            // Compares the raw entry rather than using GetWeaponAtSlotIndex, so a weapon that is
            // already destroyed can still be cleared from its slot.
            if (!ReferenceEquals(m_WeaponSlots[i], weaponInstance))
                continue;
            // Cleared before the event and the switch: listeners find the slot empty, and
            // SwitchWeapon sees empty hands, so it raises the next weapon at once instead of
            // lowering one that is gone.
            m_WeaponSlots[i] = null;
            onRemovedWeapon?.Invoke(weaponInstance, i);
            weaponInstance.Owner.Destroy();
            if (i == activeWeaponIndex)
                SwitchWeapon(true);
            return true;
        }
        return false;
    }

    /// <summary>The first empty pick-up slot (4, then 5), else <paramref name="slot"/>.</summary>
    public int CheckEmptyPickSlot(int slot)
    {
        if (GetWeaponAtSlotIndex(4) is null)
            return 4;
        if (GetWeaponAtSlotIndex(5) is null)
            return 5;
        return slot;
    }

    /// <summary>
    /// The first pickup template with this weaponID, or none when the catalogue is missing or has
    /// no match.
    /// </summary>
    public SceneObject? GetDroppableWeaponPickupPrefab(WeaponID id) =>
        ListOfWeaponPrefabs?.weaponPickupPrefabs.FirstOrDefault(p => p.Get<WeaponPickup>() is { } pickup && pickup.weaponID == id);

    public WeaponStats? GetWeaponStats(WeaponID id) => ListOfWeaponPrefabs?.weaponStats.FirstOrDefault(s => s.ID == id);

    /// <summary>
    /// Clip size from the last stats entry with this ID; 0 when there is no catalogue or no entry.
    /// </summary>
    public int GetWeaponBulletsPerClip(WeaponID id) => ListOfWeaponPrefabs?.weaponStats.LastOrDefault(s => s.ID == id)?.BulletsPerClip ?? 0;

    /// <summary>Publishes (slot, family reserve) for every occupied slot in order.</summary>
    public void UpdateWeaponSlotsAmmo()
    {
        // Without an AmmoManager every occupied slot is published with a reserve of 0.
        var reserves = AmmoManager.instance;
        for (var i = 0; i < SlotCount; i++)
            if (GetWeaponAtSlotIndex(i) is { } weapon)
                EventDispatcher.UpdateAmmoSlots((i, reserves?.GetAmmo(weapon.weaponID).a ?? 0));
    }

    /// <summary>Builds the loadout from its identifiers and raises the lowest occupied slot.</summary>
    public void SetInitWeapons()
    {
        startingWeapons.Clear();
        IEnumerable<WeaponID> ids = getInitWeaponsUsingSO ? initWeaponSlotsInfo?.weaponSlot ?? new List<WeaponID>() : initWeaponsIDs;
        var templates = ListOfWeaponPrefabs?.weaponPrefabs ?? new List<SceneObject>();
        // The outer loop runs over the identifiers, so slots follow the loadout's order and not
        // the catalogue's. An identifier without a template is skipped and the later ones move up:
        // of A, X, B with X unknown, B lands in slot 1.
        foreach (var id in ids)
            foreach (var template in templates)
                if (template.Get<WeaponController>() is { } controller && controller.weaponID == id)
                    startingWeapons.Add(template);
        // AddWeapon refuses a template that is already carried, so a repeated identifier does not
        // take a second slot.
        foreach (var template in startingWeapons)
            AddWeapon(template);
        SwitchWeapon(true);
        UpdateWeaponSlotsAmmo();
    }

    private WeaponController? CreateInstance(SceneObject weaponPrefab)
    {
        // Checked on the template before copying, so that a wrong object leaves no stray copy in
        // the scene; it also backs the non-null assertion on the copy further down.
        if (weaponPrefab.Get<WeaponController>() is null)
        {
            Log.Warning($"{weaponPrefab.Name} is no weapon template; nothing was added");
            return null;
        }
        var copy = Engine.Instantiate(weaponPrefab, weaponParentSocket ?? Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        var instance = copy.Get<WeaponController>()!;
        instance.owner = Owner;
        // Remembered because HasWeapon recognises a carried weapon by its template reference.
        instance.sourcePrefab = weaponPrefab;
        // Hidden until OnWeaponSwitched shows it when it becomes active.
        instance.ShowWeapon(false);
        if (FPSWeaponLayer > 0)
        {
            // FPSWeaponLayer is a mask with one bit set, while Layer takes an index: 1024 becomes
            // 10. The check above keeps out 0, which has no logarithm. Inactive parts are included
            // so that they are on the right layer when shown later.
            var layer = (int)MathF.Round(MathF.Log2(FPSWeaponLayer));
            foreach (var part in copy.SelfAndDescendants(includeInactive: true))
                part.Layer = layer;
        }
        return instance;
    }

    /// <summary>
    /// Places a pickup for the dropped weapon in front of the player. With a DroppableItemsManager,
    /// a listed pickup of the same weaponID that has a RigidBody is moved and activated; otherwise
    /// a new one is made from the template. If neither exists, nothing is placed.
    /// </summary>
    private void DropAsPickup(WeaponController dropped)
    {
        var camera = Camera.Main(Engine);
        var cameraPosition = camera?.Transform.Position ?? Transform.Position;
        var cameraRotation = camera?.Transform.Rotation ?? Transform.Rotation;
        SceneObject? pickup = null;
        if (droppableItemsManager.IsAlive())
        {
            var at = cameraPosition + Transform.Forward * 2.25f + Vector3.UnitY * 2.5f;
            pickup = droppableItemsManager.DropItems.FirstOrDefault(item => item.IsAlive() && item.Get<WeaponPickup>() is { } p && p.weaponID == dropped.weaponID);
            if (pickup?.Get<RigidBody>() is not null)
            {
                pickup.Transform.Position = at;
                pickup.SetActive(true);
            }
            else if (PickupTemplate(dropped) is { } template)
            {
                pickup = Engine.Instantiate(template, at, cameraRotation);
                // A pickup made from the template is reported to the manager by weapon index; the
                // reused one above is already in its list.
                droppableItemsManager.AddItem(droppableItemsManager.GetWeaponIndex(dropped.weaponID), true);
            }
            else
                pickup = null;
        }
        else if (PickupTemplate(dropped) is { } template)
            pickup = Engine.Instantiate(template, cameraPosition + Transform.Forward * 2.25f - Vector3.UnitY * 0.25f, cameraRotation);
        if (pickup is null)
            return;
        if (pickup.Get<RigidBody>() is { } body)
        {
            body.Constraints = BodyConstraints.FreezeRotation;
            body.AddForce(Transform.Forward * 2f, ForceKind.Impulse);
        }
        pickup.Transform.Rotation = Quaternion.Identity;
        if (pickup.Get<WeaponPickup>() is { } weaponPickup)
            weaponPickup.wasPickedBefore = true;
        // More than one child is needed because the glow is looked up on the second child, and
        // then on that child's first child. Where a particle system is missing, its tint is
        // skipped.
        if (pickup.Transform.ChildCount > 1)
        {
            var second = pickup.Transform.GetChild(1);
            if (second.Owner.Get<ParticleSystem>() is { } glow)
                glow.StartColor = new Platform.Maths.ColorRgba(0f, 1f, 1f, 1f);
            if (second.ChildCount > 0 && second.GetChild(0).Owner.Get<ParticleSystem>() is { } inner)
                inner.StartColor = new Platform.Maths.ColorRgba(0f, 1f, 1f, 1f);
        }
    }

    // a weapon without a pickup template is dropped without a pickup rather than failing the pick-up
    private SceneObject? PickupTemplate(WeaponController dropped)
    {
        var template = GetDroppableWeaponPickupPrefab(dropped.weaponID);
        if (template is null)
            Log.Warning($"No pickup template for {dropped.weaponID}; it is dropped without one");
        return template;
    }
}
