/*
 * Checks explosive barrels, breakable crates, a timed bomb, and the door and gate that open on a
 * condition. The helpers build bare objects in the test's engine, and the tests then trigger them
 * and advance the host. Timing matters throughout: a barrel is marked detonated at once, but its
 * blast lands after a short delay, and doors open at a periodic check, so the waits are chosen to
 * fall on either side of these moments.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level;
using Game.Level.Props;
using Game.Player.Hazards;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Level.Props;

public sealed class PropsUnderFire : GameTest
{
    private (ExplosiveObjectNew Explosive, Stats Stats) Barrel(Vector3 at, bool withStats = true, bool withSound = true)
    {
        var o = new SceneObject(Host.Engine, "Barrel") { Layer = 30 };
        // Kept inactive until its position, health and stats link are set, so that the components
        // do not start up with half the setup; the null link for withStats false depends on this
        // too.
        o.SetActive(false);
        o.Transform.Position = at;
        o.Add<BoxCollider>();
        if (withSound)
            o.Add<AudioSource>().Clip = ClipSynth.Impact();
        var stats = o.Add<Stats>();
        stats.maxHealth = 30f;
        var explosive = o.Add<ExplosiveObjectNew>();
        explosive.stats = withStats ? stats : null;
        o.SetActive(true);
        return (explosive, stats);
    }

    private Stats Enemy(Vector3 at)
    {
        var o = new SceneObject(Host.Engine, "Enemy") { Layer = 13 };
        o.Transform.Position = at;
        o.Add<SphereCollider>().Radius = 0.3f;
        var stats = o.Add<Stats>();
        // High enough to outlast any blast here, so the damage can be read as the difference from
        // 1000.
        stats.maxHealth = 1000f;
        return stats;
    }

    [Theory]
    [InlineData(3.5f, 100f)]
    [InlineData(6.97f, 0f)]
    public void TheBlastFallsOffWithDistanceAndLessThanOneIsNothing(float distance, float taken)
    {
        var (barrel, stats) = Barrel(Vector3.Zero);
        var enemy = Enemy(new Vector3(distance, 0f, 0f));
        Host.Step();

        barrel.Damage(100f);
        // The hit of 100 against 30 health stops at 0 and does not go negative. The enemy's loss
        // is read only after the delay below.
        Assert.Equal(0f, stats.health);
        Host.Advance(0.3);

        Assert.Equal(1000f - taken, enemy.health, 2);
        Assert.True(barrel.detonated);
    }

    [Fact]
    public void ASecondTriggerDuringTheDelayStartsNoSecondBlastAndTheBarrelGoesWithItsSound()
    {
        var (barrel, _) = Barrel(Vector3.Zero);
        var enemy = Enemy(new Vector3(3.5f, 0f, 0f));
        Host.Step();

        barrel.Explode();
        barrel.Explode();
        // Three triggers fall within the delay. One blast takes 100 at this distance, so 900 left
        // means that the other two added nothing.
        barrel.Damage(100f);
        Host.Advance(0.5);

        Assert.Equal(900f, enemy.health, 2);
        // The barrel object carries the audio source, so it must live until the clip ends; the
        // silent barrel is gone within 0.3 seconds.
        Host.RunUntil(() => !barrel.Owner.IsAlive(), 3, "the barrel outlived its sound");
    }

    [Fact]
    public void WithoutItsHealthABarrelShrugsOffHitsAndOnlyExplodeSetsItOff()
    {
        var (barrel, _) = Barrel(Vector3.Zero, withStats: false);
        Host.Step();

        barrel.Damage(1000f);
        Host.Advance(0.5);
        Assert.False(barrel.detonated);

        // Sent by name, so renaming the Explode method would break this without a compile error.
        // The flag is set with no time passing.
        barrel.Owner.SendMessage("Explode");
        Assert.True(barrel.detonated);
    }

    [Fact]
    public void ABarrelWithoutASoundStillBlastsAndIsGoneRightAfter()
    {
        var (barrel, _) = Barrel(Vector3.Zero, withSound: false);
        var enemy = Enemy(new Vector3(3.5f, 0f, 0f));
        Host.Step();

        barrel.Explode();
        Host.Advance(0.3);

        Assert.Equal(900f, enemy.health, 2);
        Assert.False(barrel.Owner.IsAlive());
    }

    [Fact]
    public void ATimedBombGoesOffItsCountdownAfterItStarts()
    {
        var (barrel, _) = Barrel(Vector3.Zero);
        var bomb = barrel.Owner.Add<timedBombDetonate>();
        bomb.bombToGo = barrel;
        bomb.countDownTimer = 2f;

        // The countdown is 2 seconds; the checks at 1.9 and 2.1 enclose it.
        Host.Advance(1.9);
        Assert.False(barrel.detonated);
        Host.Advance(0.2);

        Assert.True(barrel.detonated);
    }

    [Fact]
    public void ACrateSurvivesAHitJustShortOfItsPointsBreaksOnTheNextAndIsRemovedLater()
    {
        var o = new SceneObject(Host.Engine, "Crate") { Layer = 30 };
        var box = o.Add<BoxCollider>();
        var crate = o.Add<BreakableObjectNew>();
        crate.time = 0.5f;
        Host.Step();

        // A crate starts with 150 points, so this leaves 0.5 and the next hit brings it to exactly
        // 0, which is enough to break it.
        crate.ApplyDamage(149.5f);
        Assert.False(crate.broken);
        crate.ApplyDamage(0.5f);
        Assert.True(crate.broken);
        // The collider goes off at the moment of breaking, while the object itself stays for the
        // 0.5 seconds set in time.
        Assert.False(box.Enabled);
        Host.Advance(0.6);

        Assert.False(o.IsAlive());
    }

    [Fact]
    public void TheBlastNeverReachesABreakableCrate()
    {
        var (barrel, _) = Barrel(Vector3.Zero);
        var o = new SceneObject(Host.Engine, "Crate") { Layer = 19 };
        // Nearer than the 3.5 at which an enemy loses 100, so distance cannot be why the crate
        // keeps its points.
        o.Transform.Position = new Vector3(2f, 0f, 0f);
        o.Add<BoxCollider>();
        var crate = o.Add<BreakableObjectNew>();
        Host.Step();

        barrel.Explode();
        Host.Advance(0.5);

        Assert.Equal(150f, crate.hitPoints);
    }

    private (doorOpen Door, PlayerTrigger Trigger) Door(int area)
    {
        var door = new SceneObject(Host.Engine, "Door");
        // Inactive while the area and the one-second check interval are set, so the door starts
        // with these values and not its defaults.
        door.SetActive(false);
        var logic = door.Add<doorOpen>();
        logic.Area = area;
        logic.checkTimer = 1f;
        door.SetActive(true);
        var volume = new SceneObject(Host.Engine, "Volume");
        volume.Transform.Position = new Vector3(0f, 1f, 0f);
        volume.Transform.LocalScale = new Vector3(4f, 2f, 4f);
        volume.Add<BoxCollider>().IsTrigger = true;
        var trigger = volume.Add<PlayerTrigger>();
        trigger.doorToOpen = logic;
        var player = new SceneObject(Host.Engine, "Player") { Tag = "Player" };
        // The player stands in the middle of the trigger volume from the start, and the kinematic
        // body keeps him from falling out of it.
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        player.Add<BoxCollider>();
        player.Add<RigidBody>().IsKinematic = true;
        return (logic, trigger);
    }

    [Fact]
    public void ADoorOpensForAPlayerInsideOnlyAtTheFirstCheckAfterItsAreaIsClear()
    {
        var guard = new SceneObject(Host.Engine, "Guard").Add<EnemyAreaID>();
        guard.areaID = 2;
        var other = new SceneObject(Host.Engine, "Elsewhere").Add<EnemyAreaID>();
        // This enemy stays active to the end; being in area 3, it must not hold the door of area 2
        // shut.
        other.areaID = 3;
        var (door, _) = Door(2);
        Host.Advance(1.5);
        Assert.False(door.unlocked);
        Assert.Equal(0, door.timesOpened);

        guard.Owner.SetActive(false);
        // With checks a second apart and 1.5 seconds gone, the next is due at about 2. At 1.8 the
        // door is still locked, at 2.8 it has opened.
        Host.Advance(0.3);
        Assert.False(door.unlocked);
        Host.Advance(1.0);

        Assert.True(door.unlocked);
        Assert.True(door.timesOpened > 0);
    }

    [Fact]
    public void AGateUnlocksOnceItsCrateIsBroken()
    {
        var crate = new SceneObject(Host.Engine, "Crate").Add<BreakableObjectNew>();
        var gate = new SceneObject(Host.Engine, "Gate").Add<openGate>();
        gate.trigger1 = crate;
        Host.Advance(1.5);
        Assert.False(gate.unlocked);

        crate.ApplyDamage(500f);
        Host.Advance(1.1);

        Assert.True(gate.unlocked);
    }
}
