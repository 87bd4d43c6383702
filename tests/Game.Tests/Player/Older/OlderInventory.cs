/*
 * Checks how the older inventory builds its weapons, switches between them and manages the two
 * pick-up slots. `OlderKit.Inventory` takes a catalogue and a loadout; loadout weapons go into
 * `weapons`, while `SpawnWeapon` can also fill `pickUpWeapons`. Selection sets `activeWeapon` and
 * `currentWeaponIndex`, where negative indexes stand for pick-up slots. Switching depends on time,
 * so tests either act within the quiet start or call `PastQuietStart` first.
 */
using System.Numerics;
using Game.Core;
using Game.Level;
using Game.Player;
using Game.Player.Catalogue;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Player.Older;

/// <summary>The older inventory: the loadout at creation, selection by position, slot and identifier, and the pick-up slots.</summary>
public sealed class OlderInventory : GameTest
{
    /// <summary>
    /// Includes the empty hands, so their absence from the built loadout comes from the inventory
    /// and not from a missing catalogue entry.
    /// </summary>
    private static readonly WeaponID[] Catalogue = [WeaponID.Glock17, WeaponID.AK47, WeaponID.Unarmed, WeaponID.Parker, WeaponID.Sword, WeaponID.Winchester12Pump];

    [Fact]
    public void TheLoadoutBecomesInactiveInstancesWithoutTheEmptyHands()
    {
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue, WeaponID.Glock17, WeaponID.AK47, WeaponID.Unarmed, WeaponID.Parker);

        Assert.Equal([WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker], inventory.weapons.Select(w => w!.Stats!.ID));
        Assert.Equal([WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker], inventory.weaponsUnlocked);
        Assert.All(inventory.weapons, w =>
        {
            Assert.False(w!.Owner.ActiveSelf);
            Assert.True(w.Stats!.Unlocked);
            Assert.Same(inventory.Transform, w.Transform.Parent);
            Assert.DoesNotContain("(Clone)", w.Owner.Name, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// Glock17 is requested but not in the catalogue: it gets no instance, yet its identifier stays
    /// in `weaponsUnlocked`, so the two lists can differ in length and must not be indexed
    /// together. Spawning an unknown weapon returns null and leaves the slot empty.
    /// </summary>
    [Fact]
    public void ALoadoutEntryTheCatalogueLacksIsSkippedButStillListed()
    {
        var inventory = OlderKit.Inventory(Host.Engine, [WeaponID.AK47], WeaponID.Glock17, WeaponID.AK47);

        Assert.Equal([WeaponID.AK47], inventory.weapons.Select(w => w!.Stats!.ID));
        Assert.Equal([WeaponID.Glock17, WeaponID.AK47], inventory.weaponsUnlocked);
        Assert.Null(inventory.SpawnWeapon(WeaponID.Parker, 0));
        Assert.Null(inventory.pickUpWeapons[0]);
    }

    /// <summary>
    /// The new height is 2 * y - 0.3: 0.5 becomes 0.7, 0 becomes -0.3, and 0.3 stays put. The other
    /// two axes are unchanged. Because the result depends on the current height, raising a weapon
    /// twice moves it twice.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, -0.3f)]
    public void RaisingAWeaponDoublesItsHeightLessThreeTenths(float before, float after)
    {
        OlderKit.Ammo(Host.Engine);
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue, WeaponID.AK47);
        var ak = inventory.weapons[0]!;
        ak.Transform.LocalPosition = new Vector3(1f, before, 2f);

        inventory.SetActiveWeapon(ak);

        Assert.Equal(new Vector3(1f, after, 2f), ak.Transform.LocalPosition);
        Assert.Same(ak, inventory.activeWeapon);
        Assert.Equal(WeaponID.AK47, inventory.currentWeaponID);
    }

    [Fact]
    public void WithinTheFirstSecondsASelectionSwapsAtOnceAndSilently()
    {
        OlderKit.Ammo(Host.Engine);
        OlderKit.Camera(Host.Engine);
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue, WeaponID.Glock17, WeaponID.AK47);
        inventory.changesnd = new AudioClip("change", new float[2205]);
        Host.Step();
        var glock = inventory.weapons[0]!;
        var ak = inventory.weapons[1]!;
        Assert.Same(glock, inventory.activeWeapon);

        // Checked without a step in between, so the swap has to be complete when the call returns.
        inventory.SelectWeapon(1);

        Assert.Same(ak, inventory.activeWeapon);
        Assert.False(glock.Owner.ActiveSelf);
        Assert.True(ak.Owner.ActiveSelf);
        Assert.DoesNotContain(Host.Engine.FindAll<AudioSource>(), s => s.Clip == inventory.changesnd);
    }

    [Fact]
    public void LaterASelectionLowersTheOldWeaponForAFifthOfASecondWithTheSwitchSound()
    {
        OlderKit.Ammo(Host.Engine);
        OlderKit.Camera(Host.Engine);
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue, WeaponID.Glock17, WeaponID.AK47);
        inventory.changesnd = new AudioClip("change", new float[22050]);
        Host.Step();
        var glock = inventory.weapons[0]!;
        var ak = inventory.weapons[1]!;
        // Without this both weapons would be open to the automatic drop, and the time spent
        // passing the quiet start could remove one before the switch.
        glock.droppable = ak.droppable = false;
        OlderKit.PastQuietStart(Host);

        inventory.SelectWeapon(1);
        // The old weapon is still the active one right after the call. The switch runs over later
        // frames, and 0.25 s is enough to cover its 0.2 s.
        Assert.Same(glock, inventory.activeWeapon);
        Assert.Contains(Host.Engine.FindAll<AudioSource>(), s => s.Clip == inventory.changesnd);
        Host.Step();
        Assert.True(inventory.switching);

        Host.Advance(0.25);
        Assert.Same(ak, inventory.activeWeapon);
        Assert.False(glock.Owner.ActiveSelf);
        Assert.True(glock.sprintState);
    }

    /// <summary>
    /// Pick-up slot 0 has the index -1, so it cannot be confused with position 0 in `weapons`. An
    /// unchanged `switchTime` shows that the second press started no new switch.
    /// </summary>
    [Fact]
    public void KeyFiveSelectsTheFirstPickUpSlotAndPressingItAgainChangesNothing()
    {
        OlderKit.Ammo(Host.Engine);
        OlderKit.Camera(Host.Engine);
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue, WeaponID.Glock17);
        Host.Step();
        var picked = inventory.SpawnWeapon(WeaponID.Winchester12Pump, 0)!;
        inventory.weapons[0]!.droppable = false;
        picked.droppable = false;
        OlderKit.PastQuietStart(Host);

        Host.Input.Tap(Key.Digit5);
        Host.Advance(0.5);
        Assert.Same(picked, inventory.activeWeapon);
        Assert.Equal(-1, inventory.currentWeaponIndex);
        Assert.Equal(-1, inventory.CurrentWeaponIndex);
        var switchedAt = inventory.switchTime;

        Host.Input.Tap(Key.Digit5);
        Host.Advance(0.5);
        Assert.Equal(switchedAt, inventory.switchTime);
        Assert.Same(picked, inventory.activeWeapon);
    }

    /// <summary>
    /// Reserve and loaded rounds are added before comparing: 15 against 3 frees slot 1, and 15
    /// against 15 keeps slot 0. In the last row slot 0 has the smaller reserve, 0 against 1, but
    /// its 2 loaded rounds make the total 2 against 1, so slot 1 is freed.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 10, 5, 0)]
    [InlineData(10, 5, 3, 0, 1)]
    [InlineData(0, 2, 1, 0, 1)]
    public void TheSlotToFreeHoldsTheFewestRoundsAndTiesKeepTheFirst(int ammo0, int loaded0, int ammo1, int loaded1, int expected)
    {
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue);
        var first = inventory.SpawnWeapon(WeaponID.AK47, 0)!;
        var second = inventory.SpawnWeapon(WeaponID.Winchester12Pump, 1)!;
        (first.Stats!.Ammo, first.bulletsLeft) = (ammo0, loaded0);
        (second.Stats!.Ammo, second.bulletsLeft) = (ammo1, loaded1);

        var chosen = inventory.GetPickUpWeaponWithLessAmmo(out var slot);

        Assert.Equal(expected, slot);
        Assert.Same(inventory.pickUpWeapons[expected], chosen);
    }

    [Fact]
    public void WithAPickUpWeaponInTheHandsThatSlotIsFreed()
    {
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue);
        inventory.SpawnWeapon(WeaponID.AK47, 0);
        var held = inventory.SpawnWeapon(WeaponID.Winchester12Pump, 1)!;
        // A large clip makes this slot a poor choice by ammunition, so it is the index -2, meaning
        // slot 1, that selects it.
        held.bulletsLeft = 99;
        inventory.currentWeaponIndex = -2;

        Assert.Same(held, inventory.GetPickUpWeaponWithLessAmmo(out var slot));
        Assert.Equal(1, slot);
    }

    /// <summary>
    /// A carried weapon is returned as it is, even when another slot is asked for. Slot 7 does not
    /// exist, so Parker is refused and not added. The empty hands are appended to `weapons` instead
    /// of a pick-up slot, which makes the count 2.
    /// </summary>
    [Fact]
    public void SpawningAWeaponAlreadyCarriedReturnsItAndAnUnknownSlotIsRefused()
    {
        var inventory = OlderKit.Inventory(Host.Engine, Catalogue, WeaponID.AK47);

        Assert.Same(inventory.weapons[0], inventory.SpawnWeapon(WeaponID.AK47, 1));
        Assert.Null(inventory.SpawnWeapon(WeaponID.Parker, 7));
        Assert.Same(inventory.SpawnWeapon(WeaponID.Unarmed, 0), inventory.weapons[^1]);
        Assert.Equal(2, inventory.Count);
    }
}
