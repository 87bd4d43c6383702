/*
 * Follows an ejected casing from the shot to its removal. ArmedPlayer builds a gun, a moving
 * player and a casing template for the tests that fire, while FallingCasing makes a casing that is
 * already free for the tests of knocks and sinking floors. A casing has two objects, the physical
 * one with ShellEjection and the visible mesh in lerpShell, and the tests check that both leave
 * the gun and vanish together. Timing matters, as each stage is read after a set number of
 * seconds.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Catalogue;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player.Older;

public sealed class ShellCasings : GameTest
{
    /// <summary>
    /// Stands in for the sound device and notes the clip name at each Start, so a test can count
    /// how many sounds began without playing them.
    /// </summary>
    private sealed class StartedVoices : IAudioOutput
    {
        public List<string> Clips { get; } = new();
        public void Start(int voice, AudioClip clip, bool loop) => Clips.Add(clip.Name);
        public void Update(int voice, float gain, float pan, float pitch) { }
        public void Pause(int voice, bool paused) { }
        public void Stop(int voice) { }
    }

    private static readonly AudioClip Tink = new("tink", new float[100]);

    /// <summary>An older rifle held by a player who runs sideways at 3 m/s, whose shots throw out casings lasting 2 s.</summary>
    private (Weapon Gun, PlayerWeapons Inventory, SceneObject Player) ArmedPlayer()
    {
        OlderKit.Ammo(Host.Engine, rifle: 100);
        OlderKit.Camera(Host.Engine);
        var gun = OlderKit.Instance(Host.Engine, WeaponID.AK47, out var inventory);
        gun.droppable = false;
        var player = new SceneObject(Host.Engine, "Player");
        var body = player.Add<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(3f, 0f, 0f);
        // This body's 3 m/s is what a casing takes on when it leaves the gun, so the link must
        // exist before the shot.
        inventory.playerObj = player;

        var port = new SceneObject(Host.Engine, "Ejection port");
        port.Transform.SetParent(gun.Transform, keepWorldPose: false);
        port.Transform.LocalPosition = new Vector3(0.1f, 0f, 0.3f);
        gun.shellEjectPosition = port.Transform;

        var shell = Host.Engine.CreateTemplate("Casing");
        shell.Add<RigidBody>().UseGravity = false;
        shell.Add<SphereCollider>().Radius = 0.01f;
        var casing = shell.Add<ShellEjection>();
        casing.shellDuration = 2;
        casing.shellSounds = [Tink];
        gun.shellPrefabRB = shell;
        gun.shellPrefabMesh = Host.Engine.CreateTemplate("Casing mesh");
        return (gun, inventory, player);
    }

    /// <summary>
    /// Fails on no casing as well as on a second one, so it also proves that one shot throws out
    /// one.
    /// </summary>
    private ShellEjection Casing() => Assert.Single(Host.Engine.FindAll<ShellEjection>());

    [Fact]
    public void AShotsCasingRidesWithTheGunThenFliesWithThePlayersSpeedAndIsGoneWithItsMeshAfterItsDuration()
    {
        var (gun, _, _) = ArmedPlayer();
        Host.Advance(1.5);

        gun.Fire();
        Host.Step();
        var casing = Casing();
        var mesh = casing.lerpShell!;
        var body = casing.Get<RigidBody>()!;

        Host.Advance(0.3);
        Assert.True(casing.parentState);
        Assert.Same(gun.Transform, casing.Transform.Parent);
        Assert.Same(gun.Transform, mesh.Parent);
        // Read while the casing still rides, because the release changes the velocity: the later
        // check expects this X plus the player's 3.
        var beforeRelease = body.Velocity;
        Assert.Equal(casing.Transform.Position, mesh.Position);

        // The release falls between 0.3 s and 0.6 s after the shot, so the casing is looked at on
        // both sides of it.
        Host.Advance(0.3);
        Assert.False(casing.parentState);
        Assert.Null(casing.Transform.Parent);
        Assert.Null(mesh.Parent);
        Assert.Equal(beforeRelease.X + 3f, body.Velocity.X, 3);
        Assert.True(Vector3.Distance(casing.Transform.Position, mesh.Position) < 0.01f, "the visible casing follows");

        // About 2.1 s have now passed since the shot, just over the casing's duration of 2 s.
        Host.Advance(1.5);
        Assert.False(casing.IsAlive());
        Assert.False(mesh.IsAlive());
    }

    /// <summary>
    /// In a recentred world the casing still rides at 0.3 s but is free by 0.4 s; a weapon switch
    /// at the moment of the shot frees it within 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3, true)]
    [InlineData(false, 0.4, false)]
    [InlineData(true, 0.05, false)]
    public void InARecentredWorldACasingLeavesTheGunSoonerOrWhenTheWeaponIsSwitchedWithoutThePlayersSpeed(bool switching, double after, bool stillRiding)
    {
        var (gun, inventory, _) = ArmedPlayer();
        new SceneObject(Host.Engine, "Recentre").Add<WorldRecenter>().removePrefabRoot = true;
        Host.Advance(1.5);
        gun.Fire();
        Host.Step();
        var casing = Casing();
        var body = casing.Get<RigidBody>()!;
        var launched = body.Velocity;
        // A time of -100 puts the last switch far in the past, so only the switching row has a
        // recent one.
        inventory.switchTime = switching ? (float)Host.Engine.Time.Time : -100f;

        Host.Advance(after);

        Assert.Equal(stillRiding, casing.parentState);
        // X must stay at its launch value whether or not the casing was released; had the player's
        // speed been added, it would be 3 higher.
        Assert.Equal(launched.X, body.Velocity.X, 3);
    }

    /// <summary>A free casing over a floor on <paramref name="floorLayer"/>, falling onto it.</summary>
    private ShellEjection FallingCasing(int floorLayer)
    {
        // The floor is 1 high and centred at -0.5, so its top lies at height 0 and the casing's
        // centre starts 0.3 above it.
        var floor = new SceneObject(Host.Engine, "Floor") { Layer = floorLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        floor.Add<BoxCollider>();
        var mesh = new SceneObject(Host.Engine, "Casing mesh");
        var shell = new SceneObject(Host.Engine, "Casing");
        shell.Transform.Position = new Vector3(0f, 0.3f, 0f);
        shell.Add<RigidBody>();
        shell.Add<SphereCollider>().Radius = 0.02f;
        var casing = shell.Add<ShellEjection>();
        // The casing skips the ride on a gun, and the removal time of 100 keeps it from expiring
        // during a test, so only the floor can remove it.
        casing.parentState = false;
        casing.shellRemovalTime = 100f;
        casing.shellSounds = [Tink];
        casing.lerpShell = mesh.Transform;
        casing.tempPos = shell.Transform.Position;
        return casing;
    }

    [Fact]
    public void OnlyTheFirstKnockIsHeard()
    {
        var heard = new StartedVoices();
        AudioWorld.Of(Host.Engine).Output = heard;
        var casing = FallingCasing(0);

        Host.Advance(1);
        Assert.Equal(["tink"], heard.Clips);
        // Lifting the casing back to its starting height and stopping it repeats the same fall, so
        // the second knock is as real as the first and its silence is not down to a softer
        // landing.
        casing.Transform.Position = new Vector3(0f, 0.3f, 0f);
        casing.Get<RigidBody>()!.Velocity = Vector3.Zero;
        Host.Advance(1);

        Assert.Equal(["tink"], heard.Clips);
        Assert.False(casing.soundState);
        Assert.True(casing.IsAlive());
    }

    /// <summary>
    /// Layer 0 is the control: the same fall onto an ordinary floor leaves casing and mesh alive,
    /// so the loss in the first row comes from the layer.
    /// </summary>
    [Theory]
    [InlineData(ShellEjection.SinkLayer, false)]
    [InlineData(0, true)]
    public void ASinkingSurfaceSwallowsTheCasingAndItsMesh(int layer, bool remains)
    {
        var casing = FallingCasing(layer);
        var mesh = casing.lerpShell!;

        Host.Advance(1);

        Assert.Equal(remains, casing.IsAlive());
        Assert.Equal(remains, mesh.IsAlive());
    }
}
