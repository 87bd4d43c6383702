/*
 * Checks what one press, a held button or a release does for manual, automatic, charged, melee,
 * grenade and flame weapons. The tests equip a weapon from a ShootingKit, work its fire input, let
 * Host run frames, and then look at the projectiles, soldiers, log lines or weapon state that
 * result. Input is read as frames run, so a change to the fire button has no effect until Host
 * steps.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies;
using Game.Player;
using Game.Player.Launchers;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;

namespace Game.Tests.Player;

public sealed class WeaponControllerShootTypes : GameTest
{
    [Fact]
    public void AManualWeaponShootsOncePerPressAndNotAgainBeforeItsFireRate()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        var pistol = kit.Equip(WeaponID.Glock17);

        // Two seconds of holding give a single shot. HoldFire must also leave the button released,
        // or the tap after it could not count as a new press.
        Assert.Equal(1, kit.HoldFire(2));
        Assert.True(kit.Tap());
        Assert.False(kit.Tap()); // 2 frames later, well inside the 0.312 s between shots
        Host.Advance(pistol.delayBetweenShots);
        Assert.True(kit.Tap());
    }

    [Fact]
    public void AnAutomaticWeaponShootsOncePerFireRateWhileHeld()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var rifle = kit.Equip(WeaponID.AK47);

        // At 0.106 s between shots the bounds work out to 8 and 10. A shot on every seventh frame
        // of 60 gives 9.
        var shots = kit.HoldFire(1.0);

        // one shot per 0.106 s, each waiting for the first frame after the delay (7 frames at 60 per second)
        Assert.InRange(shots, (int)(1.0 / (rifle.delayBetweenShots + 1 / 60.0)), (int)(1.0 / rifle.delayBetweenShots) + 1);
        Assert.Equal(rifle.maxAmmo - shots, rifle.currentAmmo);
    }

    [Fact]
    public void AChargedWeaponReleasedAtHalfChargeFiresHalfItsProjectilesRoundedUpWithTheChargedDamage()
    {
        var kit = new ShootingKit(Host, WeaponID.Bow);
        var bow = kit.Equip(WeaponID.Bow);
        // Three projectiles at half charge make 1.5, rounded up to 2. The charge would have to
        // pass two thirds before a third one flew.
        bow.bulletsPerShot = 3;
        var fired = new List<ProjectileStandard>();

        kit.Input.onFireButton = true;
        Host.RunUntil(() => bow.currentCharge >= 0.5f, 5);
        // Firing resets the charge to zero, so it is saved before the release. The expected damage
        // needs the exact value: at 0.5 it is 29.2 + 54.2 × 0.5 = 56.3.
        var charge = bow.currentCharge;
        kit.Input.onFireButton = false;
        Host.Step();
        fired.AddRange(Host.Engine.FindAll<ProjectileStandard>());

        Assert.InRange(charge, 0.5f, 0.52f);
        Assert.Equal(2, fired.Count);
        Assert.All(fired, p => Assert.Equal(29.2f + (83.4f - 29.2f) * charge, p.damage, 0.01f));
        Assert.False(bow.isCharging);
        Assert.Equal(0f, bow.currentCharge);
    }

    [Fact]
    public void AMeleeWeaponHitsAHitBoxWithinSixMetresAndUsesNoAmmunition()
    {
        var kit = new ShootingKit(Host, WeaponID.Sword);
        var sword = kit.Equip(WeaponID.Sword);
        var muzzle = sword.weaponMuzzle!.Position;
        // chests level with the cut (a head counts double)
        var near = ShootingRig.Soldier(Host.Engine, "Near", new Vector3(muzzle.X - 3f, muzzle.Y - 1.2f, muzzle.Z + 5.5f));
        var far = ShootingRig.Soldier(Host.Engine, "Far", new Vector3(muzzle.X + 3f, muzzle.Y - 1.2f, muzzle.Z + 6.5f));
        using var logs = Log.Capture();

        sword.weaponMuzzle.LookAt(new Vector3(near.Transform.Position.X, muzzle.Y, near.Transform.Position.Z + 0.2f));
        Assert.True(kit.Tap());
        // The second cut has to wait out the sword's fire rate, or its tap would be refused.
        Host.Advance(1);
        sword.weaponMuzzle.LookAt(new Vector3(far.Transform.Position.X, muzzle.Y, far.Transform.Position.Z - 0.2f));
        Assert.True(kit.Tap());

        Assert.Equal(100f - 69.3f, near.health, 0.01f);
        Assert.Equal(100f, far.health);
        Assert.Equal(new[] { "Melee Did Hit", "Melee Did not Hit" }, logs.Texts.Where(t => t.StartsWith("Melee", StringComparison.Ordinal)));
        // The sword keeps its single round and the special reserve its 100, so melee hits draw on
        // neither.
        Assert.Equal(1f, sword.ammo);
        Assert.Equal(100, kit.Reserves.ammoSpecial);
    }

    /// <summary>
    /// The distances run from a soldier pressed against the player to one well ahead and slightly
    /// to the side. Any loss from the 1000 health counts as a hit, whichever body part the cut
    /// meets.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0f)]
    [InlineData(1.2f, 0f)]
    [InlineData(4f, -0.1f)]
    public void ASwordCutsTheSoldierTheCrosshairIsOn(float distance, float x)
    {
        // the cut runs along the eye's line: from ahead of the blade it would start inside (or past) a body that
        // stands against the player, and from the grip it would pass the head in the crosshair to its right
        var kit = new ShootingKit(Host, WeaponID.Sword);
        kit.Equip(WeaponID.Sword);
        var soldier = kit.SoldierAhead(distance, health: 1000f, x: x);
        using var logs = Log.Capture();

        Assert.True(kit.Tap());

        Assert.True(soldier.health < 1000f, string.Join(", ", logs.Texts.Where(t => t.StartsWith("Melee", StringComparison.Ordinal))));
    }

    [Fact]
    public void AGrenadeIsThrownFromTwoMetresAheadAndExplodesOnTheSoldierItStrikes()
    {
        var kit = new ShootingKit(Host, WeaponID.GrenadeLauncher);
        var launcher = kit.Equip(WeaponID.GrenadeLauncher);
        // The large health keeps the soldier from bottoming out at zero, so the health lost can
        // equal the grenade's full damage.
        var soldier = kit.SoldierAhead(9f, health: 1000f, x: 0.25f);
        var muzzle = launcher.weaponMuzzle!;
        var expected = muzzle.Position + muzzle.Forward * 2f;

        Assert.True(kit.Tap());
        var grenade = Assert.Single(Host.Engine.FindAll<BlockyGranadeController>());
        // Half a metre of slack is allowed on the two metre start, so a grenade created at the
        // muzzle itself still fails.
        Assert.True(grenade.Transform.Position.Z > expected.Z - 0.5f, "the grenade did not start two metres ahead");
        Host.RunUntil(() => grenade.exploded, 5, "the grenade never exploded");

        Assert.Equal(1000f - grenade.damage, soldier.health, 0.01f);
        Assert.Equal(launcher.maxAmmo - 1, launcher.currentAmmo);
    }

    [Fact]
    public void AFlamethrowerSwitchesItsFlameOnInsteadOfFiring()
    {
        var kit = new ShootingKit(Host, WeaponID.FlamethrowerDravik);
        var flamer = kit.Equip(WeaponID.FlamethrowerDravik);

        // The button stays down through both frames, because the flame is a state that lasts while
        // firing and not a single shot.
        kit.Input.onFireButton = true;
        Host.Step(2);

        Assert.True(flamer.OnPersistantFire);
        Assert.True(flamer.persistantFireEffect!.ActiveSelf);
        Assert.Empty(Host.Engine.FindAll<ProjectileStandard>());
    }
}
