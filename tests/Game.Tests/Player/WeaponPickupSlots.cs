/*
 * Tests what happens when the player collects weapon pickups: which slot is filled, when the
 * player switches, which ammunition is added and what is dropped in exchange. Kit prepares a
 * player holding a sword from a three-weapon loadout, Drop places a pickup within reach, and
 * Collect also waits until that pickup is gone. Pick-up weapons use slots 4 and 5, whatever the
 * size of the loadout. The tests edit the kit's weapon stats and reserves before collecting, so
 * that expected amounts don't depend on the shipped numbers.
 */
using System.Numerics;
using Game.Core;
using Game.Player;
using Game.Player.Pickups;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Game.Player.Shooting;

namespace Game.Tests.Player;

public sealed class WeaponPickupSlots : GameTest
{
    private static readonly WeaponID[] Loadout = { WeaponID.Glock17, WeaponID.Bow, WeaponID.Sword };

    /// <summary>
    /// Returns only when the sword in slot 2 is fully raised, so that a switch still in progress
    /// can't mix with the one a pickup causes.
    /// </summary>
    private ShootingKit Kit(out WeaponController sword)
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.Bow, WeaponID.Sword, WeaponID.AK47, WeaponID.M16, WeaponID.MP5);
        kit.Equip(Loadout);
        kit.Weapons.SwitchToWeaponIndex(2, false);
        Host.RunUntil(() => kit.Weapons.activeWeaponIndex == 2 && kit.Weapons.switchState == WeaponSwitchState.Up, 5);
        sword = kit.Active!;
        return kit;
    }

    private WeaponPickup Drop(ShootingKit kit, WeaponID id)
    {
        var template = kit.Prefabs.weaponPickupPrefabs.First(p => p.Get<WeaponPickup>()!.weaponID == id);
        // This spot is close enough to the player for the pickup to be collected without any
        // movement.
        return Host.Engine.Instantiate(template, new Vector3(0f, 1f, 0.5f), Quaternion.Identity).Get<WeaponPickup>()!;
    }

    private void Collect(ShootingKit kit, WeaponID id)
    {
        var pickup = Drop(kit, id);
        // The pickup object outlives the moment its weapon enters the slot, so its destruction is
        // what marks the collection as finished.
        Host.RunUntil(() => !pickup.IsAlive(), 3, $"{id} was never collected");
    }

    [Fact]
    public void CollectedWeaponsFillSlotFourThenFiveAndThePlayerSwitchesToEach()
    {
        var kit = Kit(out _);
        // A copy with an unmistakable damage value takes the shipped entry's place in the list, so
        // the reference checks below can tell exactly when the rifle receives its stats from
        // there.
        var marked = kit.Prefabs.weaponStats.First(s => s.ID == WeaponID.AK47) with { Damage = 999f };
        kit.Prefabs.weaponStats[kit.Prefabs.weaponStats.FindIndex(s => s.ID == WeaponID.AK47)] = marked;

        var pickup = Drop(kit, WeaponID.AK47);
        Host.RunUntil(() => kit.Weapons.GetWeaponAtSlotIndex(4) is not null, 2, "the weapon never reached slot 4");
        var rifle = kit.Weapons.GetWeaponAtSlotIndex(4)!;
        Assert.Equal(WeaponID.AK47, rifle.weaponID);
        Assert.NotSame(marked, rifle.stats);
        // The weapon is already in slot 4 but still has other stats; it takes the listed ones only
        // by the time the pickup disappears.
        Host.Advance(0.45);
        Assert.NotSame(marked, rifle.stats);
        Host.RunUntil(() => !pickup.IsAlive(), 1);
        Assert.Same(marked, rifle.stats);
        Assert.Equal(999f, rifle.projectileDamage);
        Host.RunUntil(() => kit.Weapons.activeWeaponIndex == 4, 3);

        Collect(kit, WeaponID.M16);
        Assert.Equal(WeaponID.M16, kit.Weapons.GetWeaponAtSlotIndex(5)!.weaponID);
        Host.RunUntil(() => kit.Weapons.activeWeaponIndex == 5, 3);
    }

    [Fact]
    public void AThirdWeaponReplacesTheActivePickUpWeaponWhoseDroppedPickupGivesNoSecondClip()
    {
        var kit = Kit(out _);
        Collect(kit, WeaponID.AK47);
        Collect(kit, WeaponID.M16);
        Host.RunUntil(() => kit.Weapons.activeWeaponIndex == 5, 3);
        // Set after the first two collections, because each of those added a clip of its own to
        // the reserves.
        kit.Reserves.ammoRifle = 100;

        Collect(kit, WeaponID.MP5);
        Assert.Equal(WeaponID.MP5, kit.Weapons.GetWeaponAtSlotIndex(5)!.weaponID);
        var dropped = Assert.Single(Host.Engine.FindAll<WeaponPickup>());
        Assert.Equal(WeaponID.M16, dropped.weaponID);
        Assert.True(dropped.wasPickedBefore);
        var afterMp5 = kit.Reserves.ammoRifle;
        // The MP5 draws on the rifle reserve too, so its first pickup raises the 100 by one MP5
        // clip.
        Assert.Equal(100 + kit.Weapons.GetWeaponBulletsPerClip(WeaponID.MP5), afterMp5);

        // collected again it replaces the active weapon of slot 5, bringing no clip
        dropped.Transform.Position = new Vector3(0f, 1f, 0.5f);
        Host.RunUntil(() => !dropped.IsAlive(), 3, "the dropped weapon was never collected again");
        Assert.Equal(WeaponID.M16, kit.Weapons.GetWeaponAtSlotIndex(5)!.weaponID);
        Assert.Equal(afterMp5, kit.Reserves.ammoRifle);
    }

    [Fact]
    public void AWeaponAlreadyCarriedLeavesThePickupInTheLevelAndTheSlotsAsTheyWere()
    {
        var kit = Kit(out _);
        Collect(kit, WeaponID.AK47);
        var before = Enumerable.Range(0, 6).Select(i => kit.Weapons.GetWeaponAtSlotIndex(i)).ToArray();

        var again = Drop(kit, WeaponID.AK47);
        // A pickup in the same spot is normally gone well within the three seconds Collect allows;
        // this one must still be there after a full second in reach.
        Host.Advance(1);

        Assert.True(again.IsAlive());
        Assert.Equal(before, Enumerable.Range(0, 6).Select(i => kit.Weapons.GetWeaponAtSlotIndex(i)));
    }

    [Fact]
    public void AFirstPickupAddsOneClipToItsFamilyCountedForTheLevelAndHidesTheAmmoOffer()
    {
        var kit = Kit(out _);
        var index = kit.Prefabs.weaponStats.FindIndex(s => s.ID == WeaponID.AK47);
        // Fixes the clip at 30, which gives the totals below: 100 + 30 = 130 in reserve and 0 + 30
        // counted for the level.
        kit.Prefabs.weaponStats[index] = kit.Prefabs.weaponStats[index] with { BulletsPerClip = 30 };
        kit.Reserves.ammoRifle = 100;
        kit.Reserves.ammoRiflePerLevel = 0;
        var events = new List<string>();
        // Both the event subscription and the log capture must be open before the collection,
        // since they record only what happens from then on.
        using var subscription = GameEvents.Of(Host.Engine).Subscribe(events.Add);
        using var logs = Log.Capture();

        Collect(kit, WeaponID.AK47);

        Assert.Equal(130, kit.Reserves.ammoRifle);
        Assert.Equal(30, kit.Reserves.ammoRiflePerLevel);
        Assert.Contains(WeaponController.HideAmmoAds, events);
        Assert.Contains(logs.Texts, t => t.StartsWith($"Weapon picked ID {WeaponID.AK47},  slotIndex 4, weaponPrefab ", StringComparison.Ordinal));
    }

    [Fact]
    public void AMeleeWeaponsFirstPickupAddsNoAmmunition()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.Sword);
        kit.Equip(WeaponID.Glock17);
        // All four families are compared, so a clip added to the wrong one would show as well.
        var before = new[] { kit.Reserves.ammoPistol, kit.Reserves.ammoRifle, kit.Reserves.ammoSniper, kit.Reserves.ammoSpecial };

        Collect(kit, WeaponID.Sword);

        // The loadout fills only slot 0, yet the pickup goes to slot 4: slots 1 to 3 are passed
        // over.
        Assert.Equal(WeaponID.Sword, kit.Weapons.GetWeaponAtSlotIndex(4)!.weaponID);
        Assert.Equal(before, new[] { kit.Reserves.ammoPistol, kit.Reserves.ammoRifle, kit.Reserves.ammoSniper, kit.Reserves.ammoSpecial });
    }
}
