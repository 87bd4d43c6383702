/*
 * Builds a test level from a JSON layout: Build loads the data, sets up the controls, makes one
 * object per block, then the player, then the HUD. The HUD and PlayerTestWeapons are handed no
 * partners; they look them up when they start, so they depend on what BuildPlayer puts on the
 * player object. If the layout can't be parsed, the build goes on with a default
 * PlayerTestLevelData.
 */
using System.Numerics;
using System.Text.Json;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Player;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.TouchControls;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The player test level, laid out by "levels/player-test.json": floor, ramps either side of the slope
/// limit, steps, a low ceiling, walls, a pit to fall out of the level through and two enemy stand-ins that
/// hurt on contact. The player walks, looks, jumps, crouches, sprints, falls and is hurt, with keyboard and
/// mouse or with the touch layout (the settings key "TouchControls"; T switches and reloads).
/// </summary>
public sealed class PlayerTestScene : SceneBuilder
{
    public const string SceneName = "PlayerTest";
    public const string LayoutFile = "levels/player-test.json";

    public override string Name => SceneName;

    /// <summary>
    /// Missing text, or text that is only the JSON word null, fails the pattern and falls through
    /// to the default data. Exceptions other than JsonException reach the caller.
    /// </summary>
    public static PlayerTestLevelData LoadData()
    {
        try
        {
            if (Resources.ReadText(LayoutFile) is { } text &&
                JsonSerializer.Deserialize<PlayerTestLevelData>(text) is { } data)
                return data;
        }
        catch (JsonException e)
        {
            Log.Error($"Level layout {LayoutFile} could not be read: {e.Message}");
        }
        // Malformed JSON gets here too, so it logs two errors, the first with the parser's
        // message.
        Log.Error($"Level layout {LayoutFile} is missing; the level is empty");
        return new PlayerTestLevelData();
    }

    public override void Build(Engine engine, Scene scene)
    {
        var data = LoadData();
        var touch = TestLevelControls.Build(engine, scene, data.touch);

        foreach (var block in data.blocks)
            Block(engine, block);

        var player = BuildPlayer(engine, data, touch);

        var hud = engine.CreateObject("Test HUD");
        hud.Add<ScreenText>();
        // PlayerTestHud reads the delay only when health runs out, so setting it after Add is
        // early enough.
        hud.Add<PlayerTestHud>().reviveDelay = data.player.reviveDelay;
        _ = player;
    }

    /// <summary>The player object: capsule, body, controls, health, aim point and camera.</summary>
    public static SceneObject BuildPlayer(Engine engine, PlayerTestLevelData data, bool touch)
    {
        var settings = data.player;
        var player = engine.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = Vec(data.spawn);
        player.Transform.Rotation = Rotations.Euler(0f, data.spawnYaw, 0f);
        var capsule = player.Add<CharacterController>();
        capsule.Radius = settings.capsuleRadius;
        capsule.SkinWidth = settings.skinWidth;
        capsule.SlopeLimit = settings.slopeLimit;
        capsule.StepOffset = settings.stepOffset;

        var cameraObject = engine.CreateObject("Player Camera");
        // PlayerTestWeapons searches the player's children for this camera and remembers its field
        // of view at start as the unzoomed one, so the camera must stay under the player.
        cameraObject.Transform.SetParent(player.Transform, false);
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = settings.cameraFieldOfView;
        camera.Near = 0.05f;

        var aim = engine.CreateObject("Aim Point");
        aim.Transform.SetParent(player.Transform, false);
        player.Add<Actor>().aimPoint = aim.Transform;

        var health = player.Add<Health>();
        health.maxHealth = settings.maxHealth;
        health.InitHealth = settings.initHealth;

        player.Add<VirtualJoy>();
        player.Add<CameraMovement>();
        var weapons = player.Add<PlayerTestWeapons>();
        weapons.zoomFieldOfView = settings.zoomFieldOfView;
        var body = player.Add<PlayerCharacterController>();
        body.debugMobileControlsOnEditor = true;
        body.mobileControls = touch;
        body.playerCamera = camera;
        MovementSounds.Give(body);
        body.recievesFallDamage = settings.recievesFallDamage;
        body.killHeight = settings.killHeight;
        // PlayerTestWeapons gets this from the same object at start; without it, aim, fire and
        // reload are not read.
        player.Add<PlayerInputHandler>();
        return player;
    }

    private static void Block(Engine engine, LevelBlockData block)
    {
        var o = engine.CreateObject(block.name);
        if (!string.IsNullOrEmpty(block.tag))
            o.Tag = block.tag;
        o.Transform.Position = Vec(block.position);
        // Only exactly three angles are applied; null or any other length leaves the new object's
        // rotation alone.
        if (block.rotation is { Length: 3 } r)
            o.Transform.Rotation = Rotations.Euler(r[0], r[1], r[2]);
        // The size becomes the scale of the object that holds both collider and mesh, so the two
        // change together.
        o.Transform.LocalScale = Vec(block.size);
        o.Add<BoxCollider>();
        var mesh = o.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        var c = block.color;
        mesh.Color = c.Length >= 3 ? new ColorRgba(c[0], c[1], c[2]) : ColorRgba.White;
    }

    /// <summary>
    /// Fewer than three numbers give zero, not a partial vector: [1, 2] becomes (0, 0, 0). A fourth
    /// number is ignored.
    /// </summary>
    private static Vector3 Vec(float[] v) => v.Length >= 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
}
