/*
 * Fires projectiles in a headless physics world and reads the outcome from the health of what they
 * meet. The first tests shoot through ShootingKit, with a player, camera and equipped pistol, to
 * check aim, multipliers and cover. The others take a lone projectile from Loose and call Shoot on
 * it themselves, which fixes its start, speed and damage. Each then lets time pass, because a hit
 * is only found while the projectile moves.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Player;
using Game.Player.Body;
using Game.Player.Catalogue;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;

namespace Game.Tests.Player;

public sealed class ProjectileStandardHits : GameTest
{
    [Fact]
    public void AShotAlongTheCameraLineHitsTheHeadBoxWithItsMultiplierAndThreeKillTheSoldier()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        var pistol = kit.Equip(WeaponID.Glock17);
        kit.Input.onZoomButton = true; // exact aim
        var soldier = kit.SoldierAhead(10f, x: 0f);
        var died = false;
        soldier.onDeath += () => died = true;

        Assert.True(kit.Tap());
        Host.Step(5);
        // The head box doubles the pistol's 23.2, so one shot takes 46.4 and leaves 53.6; the
        // second leaves 7.2 and the third kills.
        Assert.Equal(100f - 2f * 23.2f, soldier.health, 0.01f);

        for (var i = 0; i < 2; i++)
        {
            // A press before delayBetweenShots has passed would not fire, and Tap would return
            // false.
            Host.Advance(pistol.delayBetweenShots);
            Assert.True(kit.Tap());
        }
        Host.Advance(1.5);

        Assert.True(died);
        Assert.False(soldier.IsAlive());
    }

    /// <summary>
    /// Without the wall the same shot hits the head for 46.4, which shows that the wall alone makes
    /// the difference.
    /// </summary>
    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 100f - 23.2f * 2f)]
    public void AWallBetweenTheCameraAndTheMuzzleTakesTheShot(bool wall, float healthAfter)
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        kit.Equip(WeaponID.Glock17);
        kit.Input.onZoomButton = true;
        var soldier = kit.SoldierAhead(10f, x: 0f);
        // Only 0.1 deep and 0.62 ahead of the player, so it stands between the camera and the
        // muzzle.
        if (wall)
            ShootingRig.Wall(Host.Engine, "Wall", new Vector3(0f, 1.5f, 0.62f), new Vector3(2f, 1f, 0.1f));

        Assert.True(kit.Tap());
        Host.Step(10);

        Assert.Equal(healthAfter, soldier.health, 0.01f);
        // Holds for both rows: the projectile is gone whether it met the wall or the soldier.
        Assert.Empty(Host.Engine.FindAll<ProjectileStandard>());
    }

    [Fact]
    public void ASweepThatStartsInsideAHitBoxHitsItWhereTheProjectileIs()
    {
        var (projectile, weapon) = Loose(speed: 20f);
        var soldier = ShootingRig.Soldier(Host.Engine, "Soldier", new Vector3(0f, 0f, 0f));
        var body = soldier.Owner.FindChild("Body")!;
        // Starts at the centre of the body box, so there is no outer surface ahead for the sweep
        // to enter.
        projectile.Owner.Transform.Position = body.Transform.Position;

        projectile.Owner.Get<ProjectileBase>()!.Shoot(weapon);
        Host.Step(2);

        // The body has no multiplier: 100 less 30 leaves 70.
        Assert.Equal(100f - projectile.damage, soldier.health, 0.01f);
        Assert.False(projectile.IsAlive());
    }

    [Fact]
    public void AHitBoxBeyondTheProjectilesRangeTakesNothingWhileARelayOnTheSameColliderStillDoes()
    {
        var (projectile, weapon) = Loose(speed: 50f);
        // The target is 5 ahead, far beyond this range, which limits hit boxes only; the
        // Damageable relay on the same collider still passes its damage on.
        projectile.range = 0.01f;
        var target = Host.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 10f, 5f);
        var targetHealth = target.Add<Health>();
        targetHealth.maxHealth = 100f;
        var soldierHealth = target.Add<HealthScript>();
        target.Add<BoxCollider>();
        target.Add<HitBox>().myScript = soldierHealth;
        target.Add<Damageable>().damageMultiplier = 2f;
        // Lets the new components start, with maxHealth already set, before anything hits them.
        Host.Step();

        projectile.Owner.Get<ProjectileBase>()!.Shoot(weapon);
        Host.Advance(0.5);

        Assert.Equal(100f, soldierHealth.health);
        // Twice 30 through the relay leaves 40, while the soldier's health stays at 100.
        Assert.Equal(100f - 2f * projectile.damage, targetHealth.currentHealth, 0.01f);
    }

    [Fact]
    public void AProjectileThatMeetsNothingFliesItsSpeedTimesItsLifeAndIsThenRemoved()
    {
        var (projectile, weapon) = Loose(speed: 20f);
        projectile.Owner.Get<ProjectileBase>()!.Shoot(weapon);

        Host.Advance(4.9);
        var travelled = projectile.Transform.Position.Z;
        Host.Advance(0.2);

        // 20 a second for 4.9 seconds is 98, with a margin of one for frame steps. The further 0.2
        // seconds passes the life of 5.
        Assert.InRange(travelled, 97f, 99f);
        Assert.False(projectile.IsAlive());
    }

    [Fact]
    public void TheShootersOwnCollidersAndPlainTriggersAreFlownThrough()
    {
        var (projectile, weapon) = Loose(speed: 20f);
        var shooter = Host.Engine.CreateObject("Shooter");
        var own = Host.Engine.CreateObject("Own Shield");
        // The parent is set before the position, which is then given in world space, in the line
        // of fire.
        own.Transform.SetParent(shooter.Transform, keepWorldPose: false);
        own.Transform.Position = new Vector3(0f, 10f, 1f);
        own.Transform.LocalScale = new Vector3(2f, 2f, 0.2f);
        own.Add<BoxCollider>();
        var trigger = Host.Engine.CreateObject("Trigger");
        trigger.Transform.Position = new Vector3(0f, 10f, 2f);
        trigger.Transform.LocalScale = new Vector3(2f, 2f, 0.2f);
        trigger.Add<BoxCollider>().IsTrigger = true;
        // A solid wall, passed only because of the IgnoreHitDetection added to it.
        var ignored = ShootingRig.Wall(Host.Engine, "Glass", new Vector3(0f, 10f, 3f), new Vector3(2f, 2f, 0.2f));
        ignored.Add<IgnoreHitDetection>();
        var soldier = ShootingRig.Soldier(Host.Engine, "Soldier", new Vector3(0f, 8.8f, 6f));
        // Must be set before Shoot, since the shooter's own colliders are recognised through the
        // weapon's owner.
        weapon.owner = shooter;

        projectile.Owner.Get<ProjectileBase>()!.Shoot(weapon);
        Host.Advance(1);

        // The soldier stands behind all three obstacles, at 1, 2 and 3 ahead, so damage here
        // proves that each was passed.
        Assert.Equal(100f - projectile.damage, soldier.health, 0.01f);
    }

    /// <summary>A projectile from the shipped pistol's template at (0, 10, 0) facing +Z, and a weapon outside any player to shoot it.</summary>
    private (ProjectileStandard, WeaponController) Loose(float speed)
    {
        var entry = WeaponData.Shared[WeaponID.Glock17]!;
        var values = entry.NewController();
        // The with expression copies the shipped projectile values, so the changed speed and life
        // stay out of the catalogue entry.
        var template = WeaponPrefabFactory.CreateProjectileTemplate(Host.Engine, entry.NewStats(), values, values.projectile! with { speed = speed, maxLifeTime = 5f }, ShootingSettings.Fallback);
        var shot = Host.Engine.Instantiate(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var gun = Host.Engine.CreateObject("Loose gun").Add<WeaponController>();
        var projectile = shot.Get<ProjectileStandard>()!;
        // Set on the instance after it is made, so the expected healths do not depend on the
        // pistol's shipped damage.
        projectile.damage = 30f;
        return (projectile, gun);
    }
}
