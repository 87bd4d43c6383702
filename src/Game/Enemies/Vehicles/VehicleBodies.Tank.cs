/*
 * Assembles a tank from primitives and wires its controllers by setting their fields directly.
 * Tank works from the outside in: root and patrol points, the turning "Tank" object, hull and
 * tracks, the turret chain down to the muzzle, then the controllers, which need references to
 * those parts. Shell supplies the template handed to AttackController, and its blast comes from
 * Explosion. Tuning values come from the option delegate, called with a key and a number for that
 * setting.
 */
using System.Numerics;
using Game.Level;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

public static partial class VehicleBodies
{
    /// <summary>
    /// A tank: a root holding its "WayPoints" (child 0) and the tank object "Tank" (child 1), whose child 0 is the
    /// hull and whose turret carries the cannon, the barrel mount and the barrel.
    /// </summary>
    public static SceneObject Tank(Engine engine, Vector3 position, float yaw, IReadOnlyList<Vector3> patrol,
        CubePickupManager? cubes, SceneObject? player, Func<string, float, float> option)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(option);
        engine.Layers.SetName(VehicleLayer, VehicleLayerName);
        var root = engine.CreateObject("Tank root");
        root.Transform.Position = position;
        root.Add<GetTankReferences>();
        root.Add<GetVelocity>();
        var holder = Empty(root, "WayPoints", Vector3.Zero);
        // Points places these in world space, and they hang beside the tank, not under it, so
        // driving does not drag the route along. An empty patrol at (10, 0, 10) gives a square
        // from (-5, 0, -5) to (25, 0, 25).
        var waypoints = Points(holder, "WayPoint", patrol.Count > 0 ? patrol : Square(position, 15f));

        var tank = Empty(root, "Tank", Vector3.Zero);
        tank.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var agent = tank.Add<NavMeshAgent>();
        agent.Radius = 2f;
        agent.Height = 2.5f;
        var engineSound = tank.Add<AudioSource>();
        engineSound.SpatialBlend = 1f;
        engineSound.MaxDistance = 90f;

        var paint = VehiclePaint.Of("Tank paint", new ColorRgba(0.42f, 0.45f, 0.3f));
        var turretPaint = new Material("Tank turret") { Color = paint.Color };
        var barrelPaint = new Material("Tank barrel") { Color = paint.Color };
        var tracks = new Material("Tank tracks") { Color = new ColorRgba(0.15f, 0.15f, 0.15f) };
        // Must stay the first object created under the tank, so that it becomes child 0.
        var hull = Part(tank, "Hull", MeshShape.Box, new Vector3(0f, 1.05f, 0f), new Vector3(3.2f, 1.1f, 5.4f), paint);
        Part(tank, "Track left", MeshShape.Box, new Vector3(-1.8f, 0.5f, 0f), new Vector3(0.7f, 1f, 5.8f), tracks);
        Part(tank, "Track right", MeshShape.Box, new Vector3(1.8f, 0.5f, 0f), new Vector3(0.7f, 1f, 5.8f), tracks);
        var relay = Relay(tank);
        var body = Empty(tank, "Body collider", new Vector3(0f, 1.2f, 0f));
        // Sized to cover the tracks: their outer faces lie at 1.8 + 0.35 = 2.15 on each side,
        // hence 4.3 wide. Centred at height 1.2, the box reaches from 0 to 2.4.
        body.Transform.LocalScale = new Vector3(4.3f, 2.4f, 5.8f);
        Hittable(body, relay);

        var turretBase = Empty(tank, "Turret base", new Vector3(0f, 1.6f, 0f));
        var head = Empty(turretBase, "Turret", Vector3.Zero);
        var turning = head.Add<AudioSource>();
        turning.SpatialBlend = 1f;
        // the mantlet is a unit block so the barrel mount under it takes no stretch; the dome shares its paint
        var cannon = Part(head, "Cannon", MeshShape.Box, new Vector3(0f, 0.5f, 1.1f), Vector3.One, turretPaint);
        Part(head, "Turret dome", MeshShape.Box, new Vector3(0f, 0.45f, -0.3f), new Vector3(2.2f, 0.9f, 2.6f), turretPaint);
        // Sits at the barrel's rear end, so tilting it swings barrel and muzzle together. The
        // barrel spans 0 to 3.2 ahead of it, which leaves the muzzle 0.2 beyond the tip.
        var mount = Empty(cannon.Owner, "Barrel mount", new Vector3(0f, 0f, 0.4f));
        var barrel = Part(mount, "Barrel", MeshShape.Box, new Vector3(0f, 0f, 1.6f), new Vector3(0.28f, 0.28f, 3.2f), barrelPaint);
        var muzzle = Empty(mount, "Muzzle", new Vector3(0f, 0f, 3.4f));
        var shot = muzzle.Add<AudioSource>();
        shot.SpatialBlend = 1f;
        // With zero force this is only a visual: its ball grows to 0.8 × 0.35 = 0.28 in half the
        // lifetime, then the object switches itself off and can be enabled again.
        var flash = Explosion("Muzzle flash", 0.8f, 0f, active: true);
        var fire = engine.Instantiate(flash, muzzle.Transform);
        fire.Get<VehicleExplosion>()!.lifetime = 0.12f;
        var dust = engine.Instantiate(Explosion("Muzzle dust", 2f, 0f, active: true), tank.Transform);
        dust.Get<VehicleExplosion>()!.lifetime = 0.3f;
        dust.Transform.LocalPosition = new Vector3(0f, 0.3f, 3f);

        // Without a parent these keep their own world pose while the tank moves; the engine is
        // passed because there is no parent to take it from.
        var aim = Empty(null, "Tank aim point", position, engine);
        var marker = Empty(null, "Tank search marker", position, engine);

        var ai = tank.Add<TankAIController>();
        ai.audioFX = [VehicleSounds.Engine(), ClipSynth.Shot(ShotKind.Launcher), VehicleSounds.Turret(), VehicleSounds.Engine()];
        ai.CubeManager = cubes;
        // The cast drops fractions, so 3.9 becomes 3.
        ai.deathBursts = (int)option("cubes", 3f);
        var attack = tank.Add<AttackController>();
        attack.head = head;
        attack.spawnPoint = muzzle.Transform;
        attack.barrel = mount.Transform;
        attack.fireParticle = fire;
        attack.dustParticle = dust;
        attack.GhostObject = aim.Transform;
        attack.GhostObject2 = marker.Transform;
        attack.fireRate = option("fireRate", 2.5f);
        attack.aiming = option("aiming", 1.5f);
        attack.fireRange = option("fireRange", 50f);
        attack.attackRange = option("attackRange", 80f);
        // Option keys can differ from field names, as shellSpeed does here, so renaming a field
        // must leave its key alone.
        attack.bulletSpeed = option("shellSpeed", 60f);
        attack.playerHeightOffset = option("playerHeightOffset", 1f);
        attack.layerMask = SightMask;
        attack.proyectile = Shell(option("blastRadius", 6f), option("blastForce", 600f));
        var states = tank.Add<TankStateController>();
        states.player = player;
        var idle = tank.Add<TankIdle>();
        idle.wayPoints = waypoints;
        var movement = tank.Add<TankMovement>();
        movement.tankMovementSpeed = option("speed", 6f);
        var damage = tank.Add<TankDamaged>();
        damage.health = option("health", 400f);
        damage.damageDealt = (int)option("damageMultiplier", 1f);
        damage.tankRenderer = hull;
        damage.cannonRenderer = cannon;
        damage.barrelRenderer = barrel;
        return root;
    }

    /// <summary>The tank's shell: a dark slug that explodes where it lands.</summary>
    public static ObjectTemplate Shell(float radius, float force) =>
        new("Tank shell", o =>
        {
            o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.7f);
            var look = o.Add<MeshRenderer>();
            look.Shape = MeshShape.Capsule;
            look.Color = new ColorRgba(0.2f, 0.18f, 0.12f);
            // Added before the shell starts, because proyectileController looks it up in OnStart
            // and gives it the clip.
            o.Add<AudioSource>();
            o.Add<BoxCollider>().IsTrigger = true;
            // The shell's ray also meets triggers, so this layer, which SightMask leaves out,
            // keeps it from striking its own box.
            o.Layer = VehicleLayer;
            var shell = o.Add<proyectileController>();
            shell.hitMask = SightMask;
            shell.sound = ClipSynth.Impact();
            // Created inactive because the push happens on enabling: HitExplosion first moves the
            // blast to the impact point, then activates it.
            shell.explosionPrefab = Explosion("Shell blast", radius, force, active: false);
        });
}
