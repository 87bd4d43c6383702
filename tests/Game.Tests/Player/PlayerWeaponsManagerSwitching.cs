/*
 * Drives the player's weapon slots through a ShootingKit: filling them from a loadout or from
 * pickups, switching between them and dropping what is replaced. A switch is a timed sequence: the
 * active weapon is lowered, activeWeaponIndex changes, and the new weapon is raised until
 * switchState reads Up. Tests of a switch therefore start it and run the host until the wanted
 * state or time. Loadout weapons fill slots from 0 upwards, while picked weapons go to slots 4 and
 * 5.
 */
using Game.Core;
using Game.Player;
using Game.Player.Pickups;
using Game.Tests.Support;
using Game.Player.Shooting;

namespace Game.Tests.Player;

public sealed class PlayerWeaponsManagerSwitching : GameTest
{
    /// <summary>
    /// The order matters: a weapon's position here is the slot it is expected in, so the Bow
    /// belongs in slot 2.
    /// </summary>
    private static readonly WeaponID[] Loadout = [WeaponID.Glock17, WeaponID.AK47, WeaponID.Bow, WeaponID.Sword];

    [Fact]
    public void TheLoadoutFillsSlotsInOrderAndSlotZeroIsRaisedFromEmptyHandsInOneDelay()
    {
        var kit = new ShootingKit(Host, Loadout);

        kit.SendLoadout(Loadout);
        var started = Host.Engine.Time.Time;

        Assert.Equal(Loadout, Enumerable.Range(0, 4).Select(i => kit.Weapons.GetWeaponAtSlotIndex(i)!.weaponID));
        Assert.Null(kit.Weapons.GetWeaponAtSlotIndex(4));
        Assert.Equal(0, kit.Weapons.activeWeaponIndex);
        Assert.Equal(WeaponSwitchState.PutUpNew, kit.Weapons.switchState);
        // Empty hands leave nothing to lower, so the switch is one raise. The range checked next
        // fits a default delay of one second.
        Host.RunUntil(() => kit.Weapons.switchState == WeaponSwitchState.Up, 5);
        Assert.InRange(Host.Engine.Time.Time - started, 0.95, 1.1);
        Assert.True(kit.Active!.isWeaponActive);
        Assert.All(Enumerable.Range(1, 3), i => Assert.False(kit.Weapons.GetWeaponAtSlotIndex(i)!.isWeaponActive));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void SwitchingBetweenTwoWeaponsLowersThenRaisesEachInOneDelay(float delay)
    {
        var kit = new ShootingKit(Host, Loadout);
        kit.Weapons.weaponSwitchDelay = delay;
        var pistol = kit.Equip(Loadout);
        var started = Host.Engine.Time.Time;

        kit.Weapons.SwitchToWeaponIndex(1, false);
        // The index changes when the old weapon is down, which splits the measured time into its
        // lowering and raising halves.
        Host.RunUntil(() => kit.Weapons.activeWeaponIndex == 1, 5);
        var lowered = Host.Engine.Time.Time - started;
        Host.RunUntil(() => kit.Weapons.switchState == WeaponSwitchState.Up, 5);
        var raised = Host.Engine.Time.Time - started;

        // For a delay of 0.5 the weapon must be down after 0.48 to 0.55 seconds and the next one
        // up after 0.98 to 1.08.
        Assert.InRange(lowered, delay - 0.02, delay + 0.05);
        Assert.InRange(raised, 2 * delay - 0.02, 2 * delay + 0.08);
        Assert.False(pistol.isWeaponActive);
        Assert.True(kit.Active!.isWeaponActive);
        Assert.Equal(WeaponID.AK47, kit.Active.weaponID);
    }

    [Fact]
    public void ANumberKeyTappedWhileAWeaponComesUpIsKeptForWhenTheSwitchIsOver()
    {
        var kit = new ShootingKit(Host, Loadout);
        kit.Equip(Loadout);
        Host.Engine.Input.CursorLocked = true;

        kit.Weapons.SwitchToWeaponIndex(1, false);
        Host.Advance(0.3);
        // Digit3 means slot 2, as the keys count from one. The tap lands 0.3 seconds into the
        // switch to slot 1 and is not repeated, so reaching the Bow proves the request was
        // remembered.
        Host.Input.Tap(Platform.Input.Key.Digit3);
        Host.Step();
        Assert.NotEqual(WeaponSwitchState.Up, kit.Weapons.switchState);
        Host.RunUntil(() => kit.Weapons.activeWeaponIndex == 2 && kit.Weapons.switchState == WeaponSwitchState.Up, 8);

        Assert.Equal(WeaponID.Bow, kit.Active!.weaponID);
    }

    [Fact]
    public void FireInputDuringASwitchDoesNotReachAnyWeapon()
    {
        var kit = new ShootingKit(Host, Loadout);
        kit.Equip(Loadout);

        kit.Weapons.SwitchToWeaponIndex(1, false);
        kit.Input.onFireButton = true;
        // With a one-second delay this covers all of the lowering and half of the raising, so full
        // ammunition in both slots means that neither weapon fired.
        Host.Advance(1.5);

        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(kit.Weapons.GetWeaponAtSlotIndex(i)!.maxAmmo, kit.Weapons.GetWeaponAtSlotIndex(i)!.currentAmmo));
    }

    /// <summary>
    /// With slots 0, 1 and 3 filled, going up from 3 wraps to 0, going down from 0 wraps to 3, and
    /// going up from 1 skips the empty slot 2 and lands on 3.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(0, false, 3)]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 3)]
    [InlineData(1, false, 0)]
    public void TheNearestOccupiedSlotIsChosenWithWrapAround(int active, bool ascending, int expected)
    {
        var kit = new ShootingKit(Host, Loadout);
        // Without a delay, each switch is over within the 0.1 seconds allowed for it.
        kit.Weapons.weaponSwitchDelay = 0f;
        foreach (var id in Loadout)
            kit.Weapons.AddWeapon(kit.Template(id));
        kit.Weapons.RemoveWeapon(kit.Weapons.GetWeaponAtSlotIndex(2)!); // slots 0, 1 and 3 stay
        kit.Weapons.SwitchToWeaponIndex(active, true);
        Host.Advance(0.1);

        kit.Weapons.SwitchWeapon(ascending);
        Host.Advance(0.1);

        Assert.Equal(expected, kit.Weapons.activeWeaponIndex);
    }

    [Fact]
    public void ALoadoutOfTwoIdentifiersFillsTwoSlotsAndALaterLoadoutIsStillHeard()
    {
        // ColtPeacemaker is known to the kit although no loadout names it, so a slot padded with
        // identifier 0 would hold a real weapon and be caught below.
        var kit = new ShootingKit(Host, WeaponID.ColtPeacemaker, WeaponID.Glock17, WeaponID.AK47, WeaponID.Sword);

        kit.SendLoadout(WeaponID.Glock17, WeaponID.AK47);
        // An empty loadout adds nothing and must not stop the manager listening: the Sword sent
        // next still lands in slot 2.
        kit.SendLoadout();
        kit.SendLoadout(WeaponID.Sword);

        // no slot was padded with the weapon whose identifier is 0
        Assert.Equal(-1, kit.Weapons.GetWeaponSlotIndexByID(WeaponID.ColtPeacemaker));
        Assert.Equal(new WeaponID?[] { WeaponID.Glock17, WeaponID.AK47, WeaponID.Sword, null, null, null },
            Enumerable.Range(0, 6).Select(i => kit.Weapons.GetWeaponAtSlotIndex(i)?.weaponID));
    }

    [Fact]
    public void PickingUpAThirdWeaponReplacesSlotFiveEvenWithoutAPickupTemplateForTheDropped()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.AK47, WeaponID.Bow, WeaponID.Sword);
        kit.Equip(WeaponID.Glock17);
        kit.Prefabs.weaponPickupPrefabs.Clear(); // no pickup can be made for what is dropped

        // The AK47 takes slot 4 and the Bow slot 5; with both full, the Sword replaces the Bow. A
        // second Sword is refused while one is held.
        Assert.True(kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.AK47)));
        Assert.True(kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.Bow)));
        Assert.True(kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.Sword)));
        Assert.False(kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.Sword)));
        Host.Step();

        Assert.Equal(5, kit.Weapons.activeWeaponSlot);
        Assert.Equal(WeaponID.AK47, kit.Weapons.GetWeaponAtSlotIndex(4)!.weaponID);
        Assert.Equal(WeaponID.Sword, kit.Weapons.GetWeaponAtSlotIndex(5)!.weaponID);
        Assert.Equal(-1, kit.Weapons.GetWeaponSlotIndexByID(WeaponID.Bow));
        // The replaced Bow is simply gone: the missing template neither blocks the swap nor leaves
        // an object behind.
        Assert.Empty(Host.Engine.FindAll<WeaponPickup>());
    }

    [Fact]
    public void ADroppedWeaponWithAPickupTemplateLandsAheadOfThePlayerMarkedAsPickedBefore()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.AK47, WeaponID.Bow, WeaponID.Sword);
        kit.Equip(WeaponID.Glock17);

        kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.AK47));
        kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.Bow));
        // Both pickup slots are full here, so this call drops the Bow from slot 5, the single
        // pickup expected below.
        kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.Sword));

        var pickup = Assert.Single(Host.Engine.FindAll<WeaponPickup>());
        Assert.Equal(WeaponID.Bow, pickup.weaponID);
        Assert.True(pickup.wasPickedBefore);
        Assert.True(pickup.Transform.Position.Z > 1.5f);
    }
}
