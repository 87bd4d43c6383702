/*
 * Checks how the older kit's soldiers take damage and die, and how a few smaller hit receivers
 * react. `Soldier` builds an enemy with a child body, steps the host once and returns the
 * `CharacterDamage` that the tests hit through `ApplyDamage`. Death is observed from outside,
 * through the cubes, the dropped gun and the removed object. Difficulty, power-ups and the number
 * of cubes are set through static members or `OlderKit`, so their order relative to `Soldier` and
 * to the hit decides the result.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Level;
using Game.Player.PowerUps;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Player.Older;

/// <summary>A kit soldier's hit points: scaled by difficulty and power-ups, flashed, and a single death.</summary>
public sealed class KitCharacterDamage : GameTest
{
    /// <summary>
    /// Assembled while inactive, so the components wake up with their hit points, range and body
    /// renderer already in place. The step lets them finish starting before a test reads or hits
    /// the soldier.
    /// </summary>
    private CharacterDamage Soldier(float hitPoints = 100f, bool withAi = true)
    {
        var obj = new SceneObject(Host.Engine, "Soldier");
        obj.SetActive(false);
        var damage = obj.Add<CharacterDamage>();
        damage.hitPoints = hitPoints;
        if (withAi)
            obj.Add<AI>().attackRange = 1f;
        var body = new SceneObject(Host.Engine, "Body");
        body.Transform.SetParent(obj.Transform, keepWorldPose: false);
        body.Add<SkinnedMeshRenderer>().Material.Color = ColorRgba.White;
        obj.SetActive(true);
        Host.Step();
        return damage;
    }

    [Fact]
    public void HitPointsStartScaledByTheDifficultyAndHitsAreRaisedByBothBulletPowerUps()
    {
        // Has to be set before the soldier is built, because the scaling is applied as it starts:
        // 100 * 1.5 = 150.
        OlderKit.Difficulty(Host.Engine, current: 1.5f, previous: 1f);
        var soldier = Soldier(100f);
        Assert.Equal(150f, soldier.hitPoints, 3);
        PowerUp.bullet = 1;
        PowerUp.bulletRIP = 1;

        soldier.ApplyDamage(10f, Vector3.Zero, Vector3.Zero);

        // The hit of 10 costs 17.5 with both power-ups on: 150 - 17.5 = 132.5.
        Assert.Equal(132.5f, soldier.hitPoints, 3);
    }

    [Fact]
    public void EachHitTriplesTheSoldiersAttackRangeAndFlashesTheBodyRed()
    {
        var soldier = Soldier();
        var body = soldier.m_SkinnedMeshRenderer!;

        for (var i = 0; i < 3; i++)
            soldier.ApplyDamage(1f, Vector3.Zero, Vector3.Zero);

        // The range starts at 1 and is multiplied on each hit, not reset: 1, 3, 9, 27.
        Assert.Equal(27f, soldier.AIComponent!.attackRange, 3);
        Assert.Equal(ColorRgba.Red, body.Material.Color);
        Host.Advance(0.6);
        Assert.Equal(ColorRgba.White, body.Material.Color);
    }

    /// <summary>
    /// The hit of 10 exceeds the 5 points left, and the result is held at 0 instead of -5. A second
    /// death would show as four cubes instead of two.
    /// </summary>
    [Fact]
    public void TheHitThatEmptiesTheHitPointsSendsDieOnceAndLaterHitsDoNothing()
    {
        var cubes = new SceneObject(Host.Engine, "Cubes").Add<CubePickupManager>();
        CubePickupManager.CubesPerEnemy = 2;
        var soldier = Soldier(5f, withAi: false);

        soldier.ApplyDamage(10f, Vector3.Zero, Vector3.Zero);
        soldier.ApplyDamage(10f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(0f, soldier.hitPoints);
        Assert.Equal(2, cubes.Transform.ChildCount); // one death's drop
    }

    /// <summary>
    /// The remaining points are multiplied by current / previous, so a wounded soldier keeps the
    /// same share of its health: 30 * 2 / 1 = 60, and 40 * 1 / 2 = 20. The rows give the previous
    /// value first, while the helper takes the current one first.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 2f, 200f)]
    [InlineData(30f, 1f, 2f, 60f)]
    [InlineData(40f, 2f, 1f, 20f)]
    public void ADifficultyChangeRescalesTheRemainingHitPoints(float remaining, float previous, float current, float expected)
    {
        var soldier = Soldier();
        soldier.hitPoints = remaining;
        OlderKit.Difficulty(Host.Engine, current, previous);

        // Sent by name, so renaming the receiving method would break this path without a compile
        // error.
        soldier.Owner.SendMessage("RecalculateDifficulty");

        Assert.Equal(expected, soldier.hitPoints, 3);
    }

    [Fact]
    public void DeathDropsCubesAndTheGunAndRemovesTheSoldier()
    {
        var cubes = new SceneObject(Host.Engine, "Cubes").Add<CubePickupManager>();
        CubePickupManager.CubesPerEnemy = 3;
        var gun = Host.Engine.CreateTemplate("Gun");
        var body = Host.Engine.CreateTemplate("Dead body");
        // The gun hangs on the dead body's template, not on the soldier, so it appears only if the
        // replacement body is really created.
        body.Add<RemoveBody>().GunPickup = gun;
        var soldier = Soldier(1f);
        soldier.Transform.Position = new Vector3(4f, 0f, 0f);
        soldier.deadReplacement = body.Transform;

        soldier.ApplyDamage(5f, Vector3.Zero, Vector3.Zero);
        // the burst starts 1 m above the soldier: up to 1 m back along x and z, 0.25 to 2.5 m higher
        var burst = cubes.Transform.GetChild(0).Position;
        Host.Step();

        Assert.False(soldier.Owner.IsAlive());
        Assert.Equal(3, cubes.Transform.ChildCount);
        Assert.InRange(burst.X, 3f, 4f);
        Assert.InRange(burst.Y, 1.25f, 3.5f);
        Assert.InRange(burst.Z, -1f, 0f);
        // The clone suffix tells the dropped instance from the template it was made from. It
        // appears 2 m above the soldier's position.
        var dropped = Host.Engine.FindByName("Gun(Clone)")!;
        Assert.Equal(new Vector3(4f, 2f, 0f), dropped.Transform.Position);
    }
}

/// <summary>Small hit receivers: a prop that falls once, a body removed after its time, the template-enemy registry.</summary>
public sealed class SmallHitReceivers : GameTest
{
    /// <summary>
    /// The first hit turns gravity on and plays the clip at a pitch between 0.75 and 1. The sound
    /// is then stopped by hand, so that a second hit playing it again would be noticed.
    /// </summary>
    [Fact]
    public void AHangingPropFallsAndSoundsOnlyOnTheFirstHit()
    {
        var obj = new SceneObject(Host.Engine, "Apple");
        var body = obj.Add<RigidBody>();
        body.UseGravity = false;
        var sound = obj.Add<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = new AudioClip("fall", new float[22050]);
        var apple = obj.Add<AppleFall>();
        Host.Step();

        apple.ApplyDamage(3f);
        Assert.True(body.UseGravity);
        Assert.True(sound.IsPlaying);
        Assert.InRange(sound.Pitch, 0.75f, 1f);
        sound.Stop();

        apple.ApplyDamage(3f);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// The two advances add up to 1.2 s around a stay time of 1 s. The gun is a child of the body
    /// and would be destroyed with it, so it has to be detached before the body goes.
    /// </summary>
    [Fact]
    public void ADeadBodyGoesAfterItsTimeAndLeavesItsGunInTheWorld()
    {
        var obj = new SceneObject(Host.Engine, "Body");
        var remove = obj.Add<RemoveBody>();
        remove.bodyStayTime = 1f;
        var gun = new SceneObject(Host.Engine, "Gun");
        gun.Transform.SetParent(obj.Transform, keepWorldPose: false);
        remove.GunPickup = gun;
        Host.Step();

        Host.Advance(0.5);
        Assert.True(obj.IsAlive());
        Host.Advance(0.7);

        Assert.False(obj.IsAlive());
        Assert.True(gun.IsAlive());
        Assert.Null(gun.Transform.Parent);
    }

    /// <summary>
    /// The callback receives the number left after the removal, 1 of 2, while the total keeps
    /// counting the enemy that has gone.
    /// </summary>
    [Fact]
    public void TheRegistryCountsEnemiesAndTellsWhoLeavesWithTheNumberRemaining()
    {
        var manager = new SceneObject(Host.Engine, "Enemies").Add<EnemyManager>();
        var a = new SceneObject(Host.Engine, "A").Add<EnemyController>();
        var b = new SceneObject(Host.Engine, "B").Add<EnemyController>();
        var told = new List<(EnemyController, int)>();
        manager.onRemoveEnemy = (e, n) => told.Add((e, n));

        manager.RegisterEnemy(a);
        manager.RegisterEnemy(b);
        manager.UnregisterEnemy(a);

        Assert.Equal(2, manager.numberOfEnemiesTotal);
        Assert.Equal(1, manager.numberOfEnemiesRemaining);
        Assert.Equal([(a, 1)], told);
    }
}
