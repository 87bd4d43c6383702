/*
 * Assembles the actors and walls of a shooting level in code. Player builds the whole player
 * object while it is inactive, wires the weapons manager to the camera, the socket and the three
 * weapon positions, and activates it only at the end. Soldier hangs three hit boxes on one shared
 * health script, and Wall makes plain solid boxes. Part and Marker are the helpers behind the hit
 * boxes and the weapon positions.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Player;
using Game.Player.Body;
using Game.Player.Catalogue;
using Game.Player.Input;
using Game.Player.Shooting;
using Game.Player.TouchControls;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// Builders of the shooting test level's pieces: the player with camera, weapon socket and weapons
/// manager; soldier stand-ins with hit boxes; walls.
/// </summary>
public static class ShootingRig
{
    /// <summary>
    /// Layer numbers are bit positions: they are shifted to make the weapon masks in Player, so
    /// they must stay different from one another and from layers used for targets.
    /// </summary>
    public const int PlayerLayer = 8;
    public const int WeaponLayer = 9;
    public const string PlayerLayerName = "Player";
    public const string WeaponLayerName = "FPSWeapon";

    /// <summary>The parts of a built player.</summary>
    public sealed record PlayerParts(SceneObject Player, PlayerCharacterController Body, PlayerInputHandler Input,
        PlayerWeaponsManager Weapons, Health Health, Camera Camera, Damageable Relay);

    /// <summary>
    /// A player standing at <paramref name="position"/>, carrying nothing until a loadout arrives, played with
    /// the touch controls or (<paramref name="touch"/> false) with keyboard and mouse.
    /// </summary>
    public static PlayerParts Player(Engine engine, Vector3 position, WeaponsSortByType? prefabs, bool touch)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The names are registered before anything is built, so a lookup by layer name already
        // works when the player's components wake.
        engine.Layers.SetName(PlayerLayer, PlayerLayerName);
        engine.Layers.SetName(WeaponLayer, WeaponLayerName);
        var player = engine.CreateObject("Player");
        player.Tag = "Player";
        // Kept inactive until all references are set; activating it earlier would let components
        // start with no camera, socket or weapon positions.
        player.SetActive(false);
        player.Layer = PlayerLayer;
        player.Transform.Position = position;
        var capsule = player.Add<CharacterController>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        // A centre at half the height of 1.8 puts the capsule's foot at the object's origin, so
        // the given position is where the player stands.
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Transform.SetParent(player.Transform, keepWorldPose: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var camera = cameraObject.Add<Camera>();
        var socket = engine.CreateObject("Weapon Socket");
        socket.Transform.SetParent(cameraObject.Transform, keepWorldPose: false);
        // The resting, aiming and lowered places are children of the camera, so they follow the
        // view as it turns; the lowered one lies 0.9 below the eye.
        var rest = Marker(engine, "Default Weapon Position", cameraObject, WeaponPrefabFactory.RestInView);
        var aim = Marker(engine, "Aiming Weapon Position", cameraObject, new Vector3(0f, -0.15f, 0.3f));
        var down = Marker(engine, "Down Weapon Position", cameraObject, new Vector3(0.25f, -0.9f, 0.3f));

        // The touch components exist only in touch play, and the flag handed to the body below
        // must agree with that choice.
        if (touch)
        {
            player.Add<VirtualJoy>();
            player.Add<CameraMovement>();
        }
        var body = player.Add<PlayerCharacterController>();
        body.playerCamera = camera;
        body.debugMobileControlsOnEditor = true;
        body.mobileControls = touch;
        MovementSounds.Give(body);
        var input = player.Add<PlayerInputHandler>();
        var health = player.Add<Health>();
        health.maxHealth = 100f;
        health.InitHealth = 100f;
        var weapons = player.Add<PlayerWeaponsManager>();
        weapons.weaponCamera = camera;
        weapons.weaponParentSocket = socket.Transform;
        weapons.defaultWeaponPosition = rest;
        weapons.aimingWeaponPosition = aim;
        weapons.downWeaponPosition = down;
        // May be null; the manager then starts without a weapon catalogue.
        weapons.ListOfWeaponPrefabs = prefabs;
        // A mask, not a layer number: layer 9 becomes 1 << 9, which is 512.
        weapons.FPSWeaponLayer = 1 << WeaponLayer;
        // Clears bits 8 and 9 from the full mask, so the player's own capsule and the weapon in
        // hand are left out of what the weapons test against. The enemy mask takes the same value,
        // so it covers walls as well as soldiers.
        weapons.layerMask = PhysicsWorld.AllLayers & ~(1 << PlayerLayer) & ~(1 << WeaponLayer);
        weapons.EnemyLayer = weapons.layerMask;
        var relay = player.Add<Damageable>();
        player.SetActive(true);
        return new PlayerParts(player, body, input, weapons, health, camera, relay);
    }

    /// <summary>
    /// A soldier stand-in: an agent with a health and three hit boxes (legs, body, and a head that counts
    /// double), each on its own collider tagged "HitBox".
    /// </summary>
    public static HealthScript Soldier(Engine engine, string name, Vector3 position, float health = 100f)
    {
        // The root has neither collider nor look, so a shot can reach the soldier only through the
        // parts, and the given position is at its feet.
        ArgumentNullException.ThrowIfNull(engine);
        var soldier = engine.CreateObject(name);
        soldier.Transform.Position = position;
        var script = soldier.Add<HealthScript>();
        script.health = health;
        // a stand-in has no brain to run the death sequence; its body goes a second after it dies
        script.onDeath += () => soldier.Destroy(1f);
        // The boxes are given by their centres: the legs fill heights 0 to 0.9, the body 0.9 to
        // 1.5 and the head 1.55 to 1.85, which leaves a narrow gap at the neck.
        Part(engine, soldier, script, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.4f), 1f, false);
        Part(engine, soldier, script, "Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.6f, 0.4f), 1f, false);
        Part(engine, soldier, script, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 2f, true);
        return script;
    }

    /// <summary>A solid box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static SceneObject Wall(Engine engine, string name, Vector3 position, Vector3 size, ColorRgba? colour = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var wall = engine.CreateObject(name);
        wall.Transform.Position = position;
        // The collider and the look both take their size from this scale, so they cannot drift
        // apart.
        wall.Transform.LocalScale = size;
        wall.Add<BoxCollider>();
        var renderer = wall.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Color = colour ?? new ColorRgba(0.55f, 0.55f, 0.6f);
        return wall;
    }

    /// <summary>
    /// The parts point to the same script, so damage to any of them drains one health. The
    /// soldier's root is left unscaled, which lets the sizes given here be used as they are.
    /// </summary>
    private static void Part(Engine engine, SceneObject soldier, HealthScript script, string name, Vector3 at, Vector3 size, float multiplier, bool head)
    {
        var part = engine.CreateObject(name);
        part.Tag = "HitBox";
        part.Transform.SetParent(soldier.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.Add<BoxCollider>();
        var box = part.Add<HitBox>();
        box.myScript = script;
        box.damageMultiplyer = multiplier;
        box.isHead = head;
        var renderer = part.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Color = head ? new ColorRgba(0.9f, 0.7f, 0.55f) : new ColorRgba(0.35f, 0.45f, 0.3f);
    }

    /// <summary>
    /// Returns an empty object's transform, used only as a place to read; it carries no look or
    /// collider.
    /// </summary>
    private static Transform Marker(Engine engine, string name, SceneObject parent, Vector3 local)
    {
        var marker = engine.CreateObject(name);
        marker.Transform.SetParent(parent.Transform, keepWorldPose: false);
        marker.Transform.LocalPosition = local;
        return marker.Transform;
    }
}
