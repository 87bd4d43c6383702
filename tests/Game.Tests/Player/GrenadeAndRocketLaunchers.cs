/*
 * Covers the hand-grenade launcher, the grenades it throws and the rocket launcher. LauncherRange
 * sets up a player, a grenade launcher with its counter text, and a list of the analytics events
 * sent. The launcher tests follow its pool of three grenades through throws, losses and refills,
 * while the contact tests spawn a grenade straight from the template. The rocket tests build their
 * launcher by hand and fire it by calling Fire, letting frames run for the push, the delay and the
 * blast.
 */
using System.Numerics;
using Game.Player.Launchers;
using Game.Player.Pickups;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Services;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Player;

/// <summary>The test level's player looking along +Z with a hand-grenade launcher beside it.</summary>
internal sealed class LauncherRange
{
    public LauncherRange(GameTest test, Platform.Hosting.HeadlessHost host)
    {
        _ = test;
        Host = host;
        Rig = new PlayerRig(host);
        var o = host.Engine.CreateObject("Hand grenades");
        o.Add<Platform.Audio.AudioSource>().PlayOnAwake = false;
        Count = UiFactory.Text(UiFactory.Canvas(host.Engine, "HUD").Owner, "Count", "", 20, Vector2.Zero, new Vector2(100, 30));
        Launcher = o.Add<BlockyGranadeLauncher>();
        Launcher.granadePrefab = LauncherTemplates.HandGrenade(host.Engine, new PickupSettings());
        Launcher.numberOfGranades = Count;
        // Collects the names of all analytics events sent from here on, not just this launcher's,
        // so a test comparing the whole list also fails on an unrelated event.
        Analytics.Sent += (name, _) => Events.Add(name);
        // The prefab and the text are assigned before this first frame, after which the pool is
        // filled and the counter reads 3.
        host.Step();
    }

    public Platform.Hosting.HeadlessHost Host { get; }
    public PlayerRig Rig { get; }
    public BlockyGranadeLauncher Launcher { get; }
    public Text Count { get; }
    public List<string> Events { get; } = new();
}

public sealed class BlockyGranadeLauncherThrows : GameTest
{
    [Fact]
    public void ThreeThrowsUseThePoolInOrderAndAFourthPressThrowsNothingButIsReported()
    {
        var range = new LauncherRange(this, Host);
        var launcher = range.Launcher;
        Assert.Same(launcher, BlockyGranadeLauncher.instance);
        Assert.Equal("3", range.Count.Value);
        // A copy, so that the checks below look at the grenades pooled at the start whatever the
        // launcher does to its own list.
        var pool = launcher.granadeObject.ToArray();
        Assert.All(pool, g => Assert.False(g!.ActiveSelf));

        var used = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            used.Add(launcher.currentGranade);
            launcher.LaunchGranade();
        }
        Assert.Equal(new[] { 0, 1, 2 }, used);
        // After slot 2 the index wraps round to 0, although no grenades are left to throw.
        Assert.Equal(0, launcher.currentGranade);
        Assert.Equal("0", range.Count.Value);
        Assert.All(pool, g => Assert.True(g!.ActiveSelf));

        launcher.LaunchGranade();
        Assert.Equal(0, launcher.granades);
        // Four presses give four events, so the empty press is reported as well, while the count
        // stays at 0 and does not go negative.
        Assert.Equal(Enumerable.Repeat(BlockyGranadeLauncher.UseEvent, 4), range.Events);
    }

    [Fact]
    public void AThrownGrenadeLeavesOneUnitAheadOfTheCameraAlongItsView()
    {
        var range = new LauncherRange(this, Host);
        var camera = Platform.Rendering.Camera.Main(Host.Engine)!.Transform;

        range.Launcher.LaunchGranade();
        var grenade = range.Launcher.granadeObject[0]!;

        // The position is compared exactly, which works only before a frame has run and moved the
        // grenade.
        Assert.Equal(camera.Position + camera.Forward, grenade.Transform.Position);
        Host.Step();
        var body = grenade.Get<RigidBody>()!;
        Assert.True(Vector3.Dot(body.Velocity, camera.Forward) > 15f, "the grenade was not pushed along the view");
    }

    [Fact]
    public void WhenTheFirstPooledGrenadeIsGoneTheNextFrameRenewsTheWholePool()
    {
        var range = new LauncherRange(this, Host);
        var old = range.Launcher.granadeObject.ToArray();

        // Losing slot 0 is what makes the launcher renew the pool; the two surviving grenades are
        // replaced along with it.
        old[0]!.Destroy();
        Host.Step();

        Assert.All(range.Launcher.granadeObject.Zip(old), pair => Assert.NotSame(pair.Second, pair.First));
        Assert.All(range.Launcher.granadeObject, g => Assert.True(g.IsAlive() && !g.ActiveSelf));
    }

    [Fact]
    public void AThrowFromAPositionWhoseGrenadeIsGoneThrowsAFreshOne()
    {
        var range = new LauncherRange(this, Host);
        range.Launcher.LaunchGranade();
        // One throw has moved the index to slot 1, so this destroys the very grenade that is next.
        // Slot 0 is still alive, so the frame that follows does not renew the pool, and the throw
        // itself has to make a new grenade.
        range.Launcher.granadeObject[1]!.Destroy();
        Host.Step();

        range.Launcher.LaunchGranade();

        Assert.True(range.Launcher.granadeObject[1].IsAlive() && range.Launcher.granadeObject[1]!.ActiveSelf);
        // Two throws from three leave 1; replacing the lost grenade costs nothing extra.
        Assert.Equal(1, range.Launcher.granades);
    }

    [Fact]
    public void AddedGrenadesAreCountedAndShown()
    {
        var range = new LauncherRange(this, Host);

        range.Launcher.AddGranades(4);

        Assert.Equal(7, range.Launcher.granades);
        Assert.Equal("7", range.Count.Value);
    }
}

public sealed class BlockyGranadeControllerContacts : GameTest
{
    private SceneObject Grenade(Vector3 at, Vector3 forward)
    {
        var template = LauncherTemplates.HandGrenade(Host.Engine, new PickupSettings());
        return Host.Engine.Instantiate(template, at, Platform.Maths.Rotations.LookRotation(forward));
    }

    [Fact]
    public void AGrenadeStrikingAHitBoxExplodesOnceAndHurtsItsSoldierByItsDamage()
    {
        // The player is placed 30 m to the side, so the grenade can meet only the soldier or the
        // floor.
        new PlayerRig(Host, spawn: new Vector3(30f, 0.1f, 0f));
        var soldier = ShootingRig.Soldier(Host.Engine, "Soldier", new Vector3(0f, 0f, 4f), health: 500f);
        var grenade = Grenade(new Vector3(0f, 1.2f, 1f), Vector3.UnitZ).Get<BlockyGranadeController>()!;

        Host.RunUntil(() => grenade.exploded, 3, "the grenade never exploded");
        // Ten more frames give a second explosion the chance to show: one hit leaves 450, two
        // would leave 400.
        Host.Step(10);

        Assert.Equal(450f, soldier.health, 0.01f);
        // Once exploded, the body is frozen and its mesh hidden, but the object lives on for about
        // two seconds with its first child switched on.
        Assert.True(grenade.RB!.IsKinematic);
        Assert.Equal(Vector3.Zero, grenade.RB.Velocity);
        Assert.False(grenade.ChildMesh!.Enabled);
        Assert.True(grenade.Transform.GetChild(0).Owner.ActiveSelf);

        Host.Advance(2.1);
        Assert.False(grenade.IsAlive());
    }

    [Fact]
    public void AGrenadeTouchingThePlayerDoesNotExplodeButTheGroundMakesItExplode()
    {
        var rig = new PlayerRig(Host);
        // Starts 0.8 m behind the player and heads towards it, so the player is touched before the
        // floor.
        var o = Grenade(new Vector3(0f, 1f, -0.8f), Vector3.UnitZ);
        var contacts = o.Add<ContactLog>();
        var grenade = o.Get<BlockyGranadeController>()!;
        // A weak throw keeps the grenade close, so that it drops to the floor after bumping into
        // the player.
        grenade.force = 4f;

        Host.RunUntil(() => contacts.Touched.Contains(rig.Player!), 1, "the grenade never touched the player");
        Assert.False(grenade.exploded);

        Host.RunUntil(() => grenade.exploded, 3, "the ground did not set the grenade off");
        Assert.Contains(contacts.Touched, t => t.Name == "Floor");
    }

    /// <summary>
    /// Records what its object collides with, which lets a test tell a touch that was ignored from
    /// one that never happened.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public List<SceneObject> Touched { get; } = new();

        protected override void OnCollisionBegin(CollisionInfo collision) => Touched.Add(collision.Object);
    }
}

public sealed class RocketLauncherFire : GameTest
{
    private RocketLauncher Launcher(int ammo)
    {
        new PlayerRig(Host);
        var o = Host.Engine.CreateObject("Rockets");
        o.Add<ClipPlayer>();
        var launcher = o.Add<RocketLauncher>();
        var point = Host.Engine.CreateObject("Launch point");
        point.Transform.Position = new Vector3(0f, 1.5f, 1.5f);
        launcher.positionr = point.Transform;
        // Everything from here to the text is set before the frame at the end of this method, so
        // the launcher starts with its full setup.
        launcher.rocketPrefab = LauncherTemplates.Rocket(Host.Engine, new PickupSettings());
        launcher.rocketLaunchPower = 1500;
        launcher.shotDelayTime = 1f;
        launcher.rocketAmmo = ammo;
        launcher.fire = o.Get<ClipPlayer>();
        launcher.ammoText = UiFactory.Text(UiFactory.Canvas(Host.Engine, "HUD").Owner, "Rockets", "", 20, Vector2.Zero, new Vector2(100, 30));
        Host.Step();
        return launcher;
    }

    [Fact]
    public void ARocketFliesAlongTheViewAndTheLauncherWaitsItsDelay()
    {
        var launcher = Launcher(ammo: 3);

        launcher.Fire();
        // The second call comes in the same frame, inside the 1 s delay, so it must neither spawn
        // a rocket nor use ammunition: 3 goes to 2, not 1.
        launcher.Fire();
        Assert.Single(Host.Engine.FindAll<Rocket>());
        Assert.Equal(2, launcher.rocketAmmo);
        Assert.Equal("2", launcher.ammoText!.Value);
        Assert.False(launcher.canFire);

        Host.Step(3);
        var rocket = Assert.Single(Host.Engine.FindAll<Rocket>());
        Assert.True(rocket.Get<RigidBody>()!.Velocity.Z > 10f, "the rocket was not pushed along the view");

        // Just over the 1 s shotDelayTime, after which one more shot takes the count from 2 to 1.
        Host.Advance(1.05);
        Assert.True(launcher.canFire);
        launcher.Fire();
        Assert.Equal(1, launcher.rocketAmmo);
    }

    [Fact]
    public void WithNoRocketsLeftAPressDoesNothing()
    {
        var launcher = Launcher(ammo: 0);

        launcher.Fire();
        Host.Step();

        Assert.Empty(Host.Engine.FindAll<Rocket>());
        // An empty press does not start the delay, so the launcher remains ready.
        Assert.True(launcher.canFire);
        Assert.Equal(0, launcher.rocketAmmo);
    }

    [Fact]
    public void ARocketBlastHurtsTheSoldierAndPushesLooseBodiesAway()
    {
        var launcher = Launcher(ammo: 1);
        var soldier = ShootingRig.Soldier(Host.Engine, "Soldier", new Vector3(0f, 0f, 12f), health: 500f);
        var crate = Host.Engine.CreateObject("Crate");
        // The crate stands 1.5 m to the right of the line of flight and 1 m nearer than the
        // soldier, so the rocket passes it and the blast pushes it towards +X.
        crate.Transform.Position = new Vector3(1.5f, 0.5f, 11f);
        crate.Add<BoxCollider>();
        var crateBody = crate.Add<RigidBody>();

        launcher.Fire();
        // A rocket is removed when it strikes, so an empty search means that the blast has
        // happened.
        Host.RunUntil(() => Host.Engine.FindAll<Rocket>().Count == 0, 3, "the rocket never struck");
        Host.Step();

        // The soldier loses 150 once, however many of its hit boxes the blast reaches.
        Assert.Equal(500f - 150f, soldier.health, 0.01f);
        Assert.True(crateBody.Velocity.X > 0.5f, "the blast did not push the crate away");
    }
}
