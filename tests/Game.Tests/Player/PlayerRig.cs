/*
 * Builds a small level around the test level's player, for tests that need a body without the full
 * sandbox scene. The constructor registers a scene under a fresh name, loads it, reads the
 * components off the player made by the build callback and steps the host once, so callers receive
 * a rig that has already run a frame. The optional callbacks run inside the build: extra before
 * the player exists, setup right after, both ahead of that first step.
 */
using System.Numerics;
using Game.Player;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.TouchControls;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>A headless level with a floor (top at y 0) and the test level's player, built on demand.</summary>
internal sealed class PlayerRig
{
    /// <summary>
    /// Keeps scene names distinct, so a test can build more than one rig on the same engine.
    /// </summary>
    private static int s_scenes;

    public PlayerRig(HeadlessHost host, bool touch = false, Vector3? spawn = null, Action<Engine>? extra = null,
        Action<PlayerCharacterController>? setup = null, bool withHud = false, bool floor = true)
    {
        Host = host;
        var name = $"PlayerRig{++s_scenes}";
        var data = PlayerTestScene.LoadData();
        data.spawn = new[] { spawn?.X ?? 0f, spawn?.Y ?? 0.1f, spawn?.Z ?? 0f };
        data.spawnYaw = 0f;
        host.Engine.Scenes.Register(name, (engine, _) =>
        {
            if (withHud)
                Hud = TouchControlsLayout.Build(engine, data.touch);
            // Reaches 30 units each way in x and z, so a player spawned at x 20 still has ground
            // underneath.
            if (floor)
                Box(engine, "Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            extra?.Invoke(engine);
            Player = PlayerTestScene.BuildPlayer(engine, data, touch);
            Body = Player.Get<PlayerCharacterController>()!;
            setup?.Invoke(Body);
        });
        // The build callback has to run within this call, because Player is read straight after
        // it.
        host.Engine.Scenes.Load(name);
        Input = Player!.Get<PlayerInputHandler>()!;
        Health = Player.Get<Health>()!;
        Weapons = Player.Get<PlayerTestWeapons>()!;
        host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject? Player { get; private set; }
    public PlayerCharacterController Body { get; private set; } = null!;
    public PlayerInputHandler Input { get; }
    public Health Health { get; }
    public PlayerTestWeapons Weapons { get; }
    public TouchControlsLayout? Hud { get; private set; }

    public static SceneObject Box(Engine engine, string name, Vector3 centre, Vector3 size, string? tag = null)
    {
        var o = engine.CreateObject(name);
        if (tag is not null)
            o.Tag = tag;
        o.Transform.Position = centre;
        // The collider is left at its defaults, so the box gets its size from the scale alone.
        o.Transform.LocalScale = size;
        o.Add<BoxCollider>();
        return o;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds) => Host.Advance(seconds);
}
