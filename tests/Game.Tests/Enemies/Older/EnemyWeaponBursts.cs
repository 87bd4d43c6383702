/*
 * Tests how an enemy gun spaces its burst, counts its hits and draws its damage. Gun builds a
 * shooter at the origin and a target 10 m ahead, with or without a wall to hit, and CountShots
 * then steps the host and notes each change of the gun's fireCoolDown as a shot. The wall matters
 * because only shots that hit something count towards the burst, so without it the gun goes on
 * firing.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Body;
using Game.Tests.Support;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

public sealed class EnemyWeaponBursts : GameTest
{
    // a gun at the origin aimed at a target 10 m ahead, optionally inside a wall
    private (EnemyWeapon Gun, SceneObject Target) Gun(int burst, bool wall, Action<EnemyWeapon>? tune = null)
    {
        var target = new SceneObject(Host.Engine, "Target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        if (wall)
        {
            var block = new SceneObject(Host.Engine, "Wall");
            // thick enough that every line cast ending near the target ends inside it
            block.Transform.Position = new Vector3(0f, 0f, 10f);
            block.Transform.LocalScale = new Vector3(6f, 6f, 4f);
            block.Add<BoxCollider>();
        }
        var owner = new SceneObject(Host.Engine, "Shooter");
        // The shooter stays inactive until burst size, target and dependencies are set and tune
        // has run, so that nothing starts on a half-wired gun.
        owner.SetActive(false);
        var gun = owner.Add<EnemyWeapon>();
        var enemy = owner.Add<Enemy>();
        enemy.target = target.Transform;
        gun.properties.burstShots = burst;
        gun.dependencies = new BaseEnemyWeapon.Dependencies(null, enemy, null);
        tune?.Invoke(gun);
        owner.SetActive(true);
        Host.Step();
        return (gun, target);
    }

    /// <summary>
    /// Returns the new fireCoolDown values seen within the given seconds. The field is compared
    /// once per step, so two shots inside one step would count as one, and a shot made before the
    /// call is left out because its value is the starting point.
    /// </summary>
    private static List<double> CountShots(HeadlessHost host, EnemyWeapon gun, double seconds)
    {
        var times = new List<double>();
        var last = gun.fireCoolDown;
        var end = host.Engine.Time.Time + seconds;
        while (host.Engine.Time.Time < end)
        {
            host.Step();
            if (gun.fireCoolDown != last)
            {
                times.Add(gun.fireCoolDown);
                last = gun.fireCoolDown;
            }
        }
        return times;
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 144.0)]
    public void OneCallFiresTheWholeBurstWithShotsAFireRateApartWhateverTheFrameRate(double frame)
    {
        Host.FrameSeconds = frame;
        var (gun, _) = Gun(3, wall: true);

        gun.Fire();
        // The value set by the first shot has to be read here, since CountShots would take it as
        // its starting point. With a burst of 3 that gives one time here and two from the loop.
        var shots = new List<double> { gun.fireCoolDown };
        shots.AddRange(CountShots(Host, gun, 1.0));

        Assert.Equal(3, shots.Count); // the first shot leaves inside the call, the burst fires the rest
        // Zip pairs each shot with the next, so three shots give two gaps. The 1e-4 allows for
        // rounding in the times.
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.True(p.Second - p.First >= gun.fireRate - 1e-4, $"{p.Second - p.First} s apart"));
        Assert.True(gun.finishShooting);
    }

    [Fact]
    public void ShotsThatHitNothingDoNotCountSoTheBurstKeepsFiring()
    {
        var (gun, _) = Gun(3, wall: false);

        gun.Fire();
        var later = CountShots(Host, gun, 1.0);

        Assert.Equal(0, gun.shotsFired);
        // More than five further shots from a burst of 3, with shotsFired still 0, show that
        // misses do not bring the burst to its end.
        Assert.True(later.Count > 5, $"only {later.Count} more shots");
        Assert.False(gun.finishShooting);
    }

    [Fact]
    public void AShotIntoThePlayerLeavesTheirHealthAloneAndDamageIsDrawnBetweenOnceAndTwice()
    {
        var player = new SceneObject(Host.Engine, "Player") { Tag = "Player", Layer = 11 };
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        player.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        player.Add<BoxCollider>();
        var health = player.Add<Health>();
        health.maxHealth = 100f;
        var (gun, _) = Gun(5, wall: false);
        Host.Step();
        var damages = new List<float>();

        // FireOneShot is called directly, twenty times with no step between, so neither the fire
        // rate nor the burst size of 5 limits it. Every call hits the player, which is why
        // shotsFired ends at 20.
        for (var i = 0; i < 20; i++)
        {
            gun.FireOneShot();
            damages.Add(gun.damageResult);
        }

        Assert.Equal(100f, health.currentHealth);
        // The draw is random, so a range is checked over twenty samples: 10 to 20 is once to twice
        // a base of 10.
        Assert.All(damages, d => Assert.InRange(d, 10f, 20f));
        Assert.Equal(20, gun.shotsFired);
    }
}
