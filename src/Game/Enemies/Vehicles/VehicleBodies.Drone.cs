/*
 * Builds a complete drone in code: the visible model, a collider, a gun, helper points and the
 * components that fly, shoot, take damage and choose states. Objects come first because the
 * components are then handed their transforms, renderers and waypoints. The level's numbers are
 * read by name through option, each with a default used when the level gives none. Points that
 * must not move with the drone are made without a parent.
 */
using System.Numerics;
using Game.Level;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

public static partial class VehicleBodies
{
    /// <summary>A flying drone resting at <paramref name="position"/> that will fly <paramref name="circuit"/> after its take-off.</summary>
    public static SceneObject Drone(Engine engine, string name, Vector3 position, float yaw, IReadOnlyList<Vector3> circuit,
        CubePickupManager? cubes, Transform? player, Func<string, float, float> option)
    {
        // The circuit may be empty, which gives a square path, but its Count is read below, so it
        // must not be null.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(option);
        engine.Layers.SetName(VehicleLayer, VehicleLayerName);
        var drone = engine.CreateObject(name);
        drone.Transform.Position = position;
        drone.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var hum = drone.Add<AudioSource>();
        hum.Clip = VehicleSounds.Drone();
        hum.Loop = true;
        hum.SpatialBlend = 1f;
        hum.MaxDistance = 80f;
        drone.Add<EngineHum>();

        var frame = VehiclePaint.Of(name + " frame", new ColorRgba(0.55f, 0.2f, 0.18f));
        var dark = new Material(name + " dark") { Color = new ColorRgba(0.12f, 0.12f, 0.14f) };
        var eye = new Material(name + " eye") { Color = new ColorRgba(1f, 0.25f, 0.15f) };
        var model = Empty(drone, name + " model", Vector3.Zero);
        // The order matters: the arms are turned below by their indices 1 and 2. The same list
        // later goes to the damage component, so rotors, eye and gun are not among the renderers
        // it receives.
        var rigid = new List<MeshRenderer>
        {
            Part(model, "Frame", MeshShape.Box, Vector3.Zero, new Vector3(1.4f, 0.35f, 1.4f), frame),
            Part(model, "Arm A", MeshShape.Box, Vector3.Zero, new Vector3(3f, 0.12f, 0.18f), frame),
            Part(model, "Arm B", MeshShape.Box, Vector3.Zero, new Vector3(0.18f, 0.12f, 3f), frame),
        };
        // Both arms are built along the axes and turned 45° about the vertical, which makes the
        // cross an X as seen from the front.
        rigid[1].Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        rigid[2].Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.PI / 2f * i + MathF.PI / 4f + MathF.PI / 4f;
            var at = new Vector3(1.05f * MathF.Sin(angle), 0.15f, 1.05f * MathF.Cos(angle));
            var rotor = Part(model, $"Rotor {i + 1}", MeshShape.Cylinder, at, new Vector3(0.9f, 0.03f, 0.9f), dark);
            // At 1500° a second a rotor makes a little over four turns, or 25° per frame at 60
            // frames a second.
            rotor.Owner.Add<VehicleSpin>().degreesPerSecond = 1500f;
        }
        Part(model, "Eye", MeshShape.Sphere, new Vector3(0f, -0.1f, 0.7f), new Vector3(0.35f), eye);

        var relay = Relay(drone);
        // Hangs on the drone, not on the model, so the hit volume stays level while the model
        // tilts.
        var body = Empty(drone, "Body collider", Vector3.Zero);
        body.Transform.LocalScale = new Vector3(2.4f, 0.7f, 2.4f);
        Hittable(body, relay);

        var gun = Part(drone, "Gun", MeshShape.Box, new Vector3(0f, -0.35f, 0.5f), new Vector3(0.15f, 0.15f, 0.8f), dark);
        // A child of the gun, so the point where bullets appear follows the gun's aim.
        var muzzle = Empty(gun.Owner, "Muzzle", new Vector3(0f, 0f, 0.6f));
        var detector = Empty(drone, "Obstacle detector", new Vector3(0f, 0f, 1.4f));
        // The ring is built around the drone itself, while the parent made for it on the next line
        // stands apart; the flight component receives both.
        var search = Ring(drone, "SearchingWaypoint", option("searchRadius", 18f), 4, 0f);
        var searchParent = Empty(null, name + " search points", position, engine);
        var follow = Empty(null, name + " follow marker", position, engine);
        var ghost = Empty(null, name + " aim point", position, engine);
        var waypointHolder = Empty(null, name + " circuit", Vector3.Zero, engine);
        var flyHeight = option("flyHeight", 9f);
        // Only x and z of the circuit count: each point is lifted to the flying height above the
        // resting place. Resting at y = 2 with a flyHeight of 9, the whole path lies at 11.
        var path = (circuit.Count > 0 ? circuit : Square(position, 25f)).Select(p => p with { Y = position.Y + flyHeight }).ToArray();
        var waypoints = Points(waypointHolder, "Waypoint", path);

        var pools = drone.Add<BulletPooling>();
        // Pools get their templates and sizes here, 15 bullets and 8 explosions; the bullet speed
        // can be set by the level, but the blast's radius and force are fixed.
        pools.helicopterBullet = Bullet(name + " bullet", bomb: false, new ColorRgba(1f, 0.35f, 0.25f), option("bulletSpeed", 3000f), 2f);
        pools.bulletPoolNumber = 15;
        pools.explosionPrefab = Explosion(name + " blast", 3f, 250f, active: false);
        pools.explosionPoolNumber = 8;

        var tilts = drone.Add<FlyingObjectAnimations>();
        tilts.helicopterTransform = model.Transform;
        // Smaller than the defaults in TiltAnimations, so a full front tilt takes 12 steps instead
        // of 20.
        tilts.frontTiltDegrees = 12f;
        tilts.backTiltDegrees = 8f;
        tilts.sidesTiltDegrees = 8f;
        var attack = drone.Add<FlyingObjectAttack>();
        attack.listenerRange = option("listenerRange", 45f);
        attack.attackRange = option("attackRange", 28f);
        attack.rangeToSearch = option("rangeToSearch", 4f);
        attack.turrenGunTransform = gun.Transform;
        attack.bulletInstantiationTransform = muzzle.Transform;
        attack.layerMask = SightMask;
        attack.ghostObject = ghost.Transform;
        var flight = drone.Add<FlyingMovementController>();
        flight.takeOffSpeed = 4f;
        // The same number that set the height of the waypoints, so the climb ends level with the
        // path; change them together.
        flight.takeOffDistanceLimit = flyHeight;
        flight.landingSpeed = 3f;
        flight.movementSpeed = option("speed", 8f);
        flight.rotationSpeed = 2.5f;
        flight.waypointsList = waypoints.ToList();
        flight.searchingWaypointsList = search.ToList();
        flight.searchingWaypointsParent = searchParent.Transform;
        flight.pointToStartDetection = detector.Transform;
        flight.rangeToDetect = 6f;
        // Clears bit 8 and leaves the rest of the mask, so objects on layer 8 are not taken for
        // obstacles, though the attack's own mask still has whatever SightMask holds there.
        flight.obstaclesLayerMask = SightMask & ~(1 << 8);
        flight.playerTransform = player;
        flight.size = option("eightSize", 12f);
        flight.followObject = follow.Transform;
        flight.minorXValueForShoot = -0.45f;
        var damage = drone.Add<FlyingObjectDamaged>();
        damage.health = option("health", 120f);
        // The cast drops the fraction: 1.9 counts as 1, and anything below 1 becomes 0, which
        // would make the multiplier zero.
        damage.damageValue = (int)option("damageMultiplier", 1f);
        damage.vehicleRenderers = rigid;
        var states = drone.Add<FlyingObjectStatesController>();
        states.cubeManager = cubes;
        // Also cut to a whole number, so 2.7 gives 2 cubes.
        states.numberOfCubes = (int)option("cubes", 2f);
        return drone;
    }
}
