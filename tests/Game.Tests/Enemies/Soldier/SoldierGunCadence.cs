/*
 * Measures when a soldier's gun fires: the gap between bursts, the reload, the size of volleys and
 * whether a wall holds fire. Gun builds a lone gun with a muzzle and a target 20 m ahead, applies
 * the test's settings before the object wakes, and returns the gun with a list that a per-frame
 * hook fills with shot times. The tests then run game time forward and compare that list, or the
 * gun's own counters, with the expected rhythm.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierGunCadence : GameTest
{
    /// <summary>A gun on a bare object aimed down a clear range, counting its shots in game time.</summary>
    private (GunScript Gun, List<double> Shots) Gun(Action<GunScript> setUp)
    {
        SoldierArena.Build(Host, [0f, 0.05f, -300f], "");
        var brainObject = Host.Engine.CreateObject("Shooter");
        // The object stays inactive until its references and the test's settings are in place,
        // because the gun works out values such as bursts per volley from them.
        brainObject.SetActive(false);
        var brain = brainObject.Add<BaseScript>();
        brain.engaging = true;
        var muzzle = Host.Engine.CreateObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var target = Host.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 1.5f, 20f);
        var gun = brainObject.Add<GunScript>();
        gun.myAIBaseScript = brain;
        gun.bulletSpawn = muzzle.Transform;
        gun.bulletObject = new ObjectTemplate("Counted Bullet", _ => { });
        gun.oddsToSecondaryFire = 0f;
        setUp(gun);
        brainObject.SetActive(true);
        // With the brain's component off, its own cycle cannot steer the gun; the engaging flag
        // set above still tells the gun to fire.
        brain.Enabled = false;
        gun.AssignTarget(target.Transform, target.Transform);
        var shots = new List<double>();
        var seen = 0;
        Host.Engine.CreateObject("Counter").Add<FrameHook>().onFrame = () =>
        {
            // Catching up in a loop records one entry per bullet even when several leave in the
            // same frame; those share one time.
            for (; seen < gun.shotsFired; seen++)
                shots.Add(Host.Engine.Time.Time);
        };
        return (gun, shots);
    }

    private sealed class FrameHook : Behaviour
    {
        public Action? onFrame;

        protected override void OnAfterFrame() => onFrame?.Invoke();
    }

    [Fact]
    public void WithTheDefaultsEachBurstIsOneBulletHalfASecondApartAndTheSixtiethIsFollowedByTheReload()
    {
        var (gun, shots) = Gun(_ => { });

        Host.RunUntil(() => gun.isReloading, 120);
        Assert.Equal(60, shots.Count);
        Assert.Equal(0, gun.currentBulletsUntilReload);
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToArray();
        // Only a lower bound holds for every gap, as pauses between volleys make some longer. The
        // next check makes sure that the plain half-second gap does occur.
        Assert.All(gaps, g => Assert.True(g >= 0.49, $"bursts {g:0.00} s apart"));
        Assert.Contains(gaps, g => Math.Abs(g - 0.5) < 0.02);

        var reloadStarted = Host.Engine.Time.Time;
        Host.RunUntil(() => !gun.isReloading, 3);
        // The reload lasts about two seconds; the slack covers the frames on which its start and
        // end are noticed.
        Assert.InRange(Host.Engine.Time.Time - reloadStarted, 1.95, 2.05);
        Assert.Equal(60, gun.currentBulletsUntilReload);
    }

    [Fact]
    public void AVolleyOfThreeShotBurstsFiresOneOrTwoBurstsOfThreeCappedByTheBulletsLeft()
    {
        var (gun, shots) = Gun(g =>
        {
            g.shotsPerBurst = 3;
            g.minRoundsPerVolley = 3;
            g.maxRoundsPerVolley = 9;
        });
        // Rounds are turned into bursts by dividing by the burst size: 3 / 3 = 1 and 9 / 3 = 3.
        Assert.Equal(1, gun.minBurstsPerVolley);
        Assert.Equal(3, gun.maxBurstsPerVolley);

        var volleys = new List<int>();
        var last = 0;
        for (var i = 0; i < 10; i++)
        {
            // Each pause closes one volley. Waiting for the pause to end as well keeps the same
            // pause from being counted twice, which would add a volley of zero.
            Host.RunUntil(() => gun.isWaiting, 10);
            volleys.Add(gun.shotsFired - last);
            last = gun.shotsFired;
            Host.RunUntil(() => !gun.isWaiting, 10);
        }

        // The maximum of 3 bursts is not reached: volleys have 1 or 2 bursts, so 3 or 6 bullets
        // and not 9. Ten of them use at most 60 bullets, which one full magazine covers.
        Assert.All(volleys, v => Assert.Contains(v, new[] { 3, 6 }));
        Assert.Contains(3, volleys);
        Assert.Contains(6, volleys);
    }

    [Fact]
    public void AWallTenMetresShortOfTheTargetBlocksTheBurstButOneMetreInFrontDoesNot()
    {
        var (gun, shots) = Gun(_ => { });
        var wall = ShootingRigWall(new Vector3(0f, 1.5f, 10f));
        Host.Advance(3);
        Assert.Empty(shots);

        // The first wall must go before the second is placed, or it would still block the line at
        // 10 m and hide the result for the wall at 19 m.
        wall.Destroy();
        ShootingRigWall(new Vector3(0f, 1.5f, 19f));
        Host.Advance(3);
        Assert.NotEmpty(shots);
    }

    private SceneObject ShootingRigWall(Vector3 at) => Game.Scenes.Levels.ShootingRig.Wall(Host.Engine, "Wall", at, new Vector3(4f, 3f, 0.3f));
}
