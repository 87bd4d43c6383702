/*
 * Builds a complete helicopter in code, in the order its parts depend on each other: the model and
 * collider, the points for guns and bombs, the auxiliary objects, then the components that are
 * handed all of these. What must tilt hangs on the model, what must stay level hangs on the
 * helicopter, and what must stay put while it flies hangs on a separate auxiliary root. The
 * level's numbers come by name through option, each with a default. InitializeObjects on the
 * states controller ends the build.
 */
using System.Numerics;
using Game.Level;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

public static partial class VehicleBodies
{
    /// <summary>
    /// A helicopter "NPC-Helicopter" resting at <paramref name="position"/> that will fly <paramref name="circuit"/>;
    /// its circuit, search and course points live under "HelicopterAuxObjects". <paramref name="option"/> reads the
    /// level's numbers (name, default).
    /// </summary>
    public static SceneObject Helicopter(Engine engine, Vector3 position, float yaw, IReadOnlyList<Vector3> circuit,
        CubePickupManager? cubes, Transform? player, Func<string, float, float> option)
    {
        // An empty circuit is replaced by a square around the resting place; a null one fails
        // where its Count is read.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(option);
        engine.Layers.SetName(VehicleLayer, VehicleLayerName);
        // This name and those of the model, body and turret come from constants in the
        // helicopter's own classes; use the constants here too, so that a rename cannot leave the
        // two sides apart.
        var heli = engine.CreateObject(HelicopterBullet.HelicopterName);
        heli.Transform.Position = position;
        heli.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var agent = heli.Add<NavMeshAgent>();
        agent.Radius = 1.5f;
        agent.Height = 3f;
        agent.Acceleration = 12f;
        var rotorSound = heli.Add<AudioSource>();
        rotorSound.Clip = VehicleSounds.Rotor();
        rotorSound.Loop = true;
        rotorSound.SpatialBlend = 1f;
        rotorSound.MaxDistance = 150f;
        // nothing in the helicopter's own steps starts the rotor: it runs from the moment the helicopter is placed
        heli.Add<EngineHum>();

        // model: tilted as a whole; the body's materials flash and colour the cubes
        var paint = VehiclePaint.Of("Helicopter paint", new ColorRgba(0.28f, 0.36f, 0.22f));
        var stripe = VehiclePaint.Of("Helicopter stripe", new ColorRgba(0.75f, 0.7f, 0.2f));
        var gunPaint = VehiclePaint.Of("Helicopter gun", new ColorRgba(0.15f, 0.15f, 0.17f));
        var glass = new Material("Helicopter glass") { Color = new ColorRgba(0.45f, 0.7f, 0.85f) };
        var model = Empty(heli, HelicopterAnimations.ModelName, new Vector3(0f, 0f, 0f));
        var cabin = Part(model, HelicopterDamage.BodyName, MeshShape.Sphere, new Vector3(0f, 0f, 0f), new Vector3(2.6f, 2.2f, 4.2f), paint);
        // Replaces the single paint given to Part with two materials; this renderer is the one
        // handed to the damage component as the body.
        cabin.SharedMaterials = [paint, stripe];
        Part(model, "Canopy", MeshShape.Sphere, new Vector3(0f, 0.35f, 1.3f), new Vector3(1.7f, 1.3f, 1.6f), glass);
        Part(model, "Tail boom", MeshShape.Box, new Vector3(0f, 0.3f, -3.6f), new Vector3(0.45f, 0.45f, 4.2f), paint);
        Part(model, "Tail fin", MeshShape.Box, new Vector3(0f, 0.9f, -5.5f), new Vector3(0.12f, 1.3f, 0.8f), stripe);
        var tailRotor = Part(model, "Tail rotor", MeshShape.Box, new Vector3(0.3f, 0.9f, -5.6f), new Vector3(0.06f, 1.6f, 0.18f), gunPaint);
        var tailSpin = tailRotor.Owner.Add<VehicleSpin>();
        // The tail blade is thin along x, so it must spin about x to sweep in its own plane; the
        // main rotor keeps the default axis.
        tailSpin.axis = Vector3.UnitX;
        Part(model, "Rotor mast", MeshShape.Cylinder, new Vector3(0f, 1.25f, 0f), new Vector3(0.2f, 0.5f, 0.2f), gunPaint);
        var rotor = Empty(model, "Rotor", new Vector3(0f, 1.55f, 0f));
        // The spin sits on the empty hub, so one component turns both blades together and they
        // stay crossed.
        rotor.Add<VehicleSpin>();
        Part(rotor, "Blade A", MeshShape.Box, Vector3.Zero, new Vector3(10f, 0.06f, 0.35f), gunPaint);
        Part(rotor, "Blade B", MeshShape.Box, Vector3.Zero, new Vector3(0.35f, 0.06f, 10f), gunPaint);
        Part(model, "Skid left", MeshShape.Box, new Vector3(-0.9f, -1.25f, 0f), new Vector3(0.12f, 0.12f, 3.4f), gunPaint);
        Part(model, "Skid right", MeshShape.Box, new Vector3(0.9f, -1.25f, 0f), new Vector3(0.12f, 0.12f, 3.4f), gunPaint);
        // Part of the model, unlike the drone's gun, so it tilts with the body.
        var gun = Part(model, HelicopterDamage.TurretName, MeshShape.Box, new Vector3(0f, -1f, 1.6f), new Vector3(0.22f, 0.22f, 1.4f), gunPaint);
        var muzzle = Empty(gun.Owner, "Muzzle", new Vector3(0f, 0f, 0.6f));

        var relay = Relay(heli);
        // Hangs on the helicopter beside the model, so the hit volume keeps level during tilts.
        var hull = Empty(heli, "Body collider", Vector3.Zero);
        hull.Transform.LocalScale = new Vector3(2.6f, 2.4f, 6f);
        Hittable(hull, relay);

        var turretPoint = Empty(heli, "TurretPoint", new Vector3(0f, -1.4f, 2f));
        // The two release points sit to the left and right at -1.6, below the skids at -1.25.
        var bombA = Empty(heli, "BombInstantiator 1", new Vector3(-0.8f, -1.6f, 0f));
        var bombB = Empty(heli, "BombInstantiator 2", new Vector3(0.8f, -1.6f, 0f));
        // Points each release point's forward straight down. The up direction has to be something
        // other than the vertical, which would be parallel to forward and leave the rotation
        // undefined, hence Z.
        foreach (var bomb in new[] { bombA, bombB })
            bomb.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        // A second source for shots and blasts, since the first is busy looping the rotor; both
        // carry equally far.
        var fx = Empty(heli, "Effects sound", Vector3.Zero).Add<AudioSource>();
        fx.SpatialBlend = 1f;
        fx.MaxDistance = 150f;

        // the auxiliary objects stand apart from the vehicle, so no roster counts them
        var aux = Empty(null, "HelicopterAuxObjects", Vector3.Zero, engine);
        var circuitHolder = Empty(aux, "Circuit", Vector3.Zero);
        var flyHeight = option("flyHeight", 24f);
        // The points are passed on with the heights they came with, unlike the drone's, which are
        // lifted; flyHeight here only sets the take-off limit.
        var waypoints = Points(circuitHolder, "Waypoint", circuit.Count > 0 ? circuit : Square(position, 30f));
        var searchParent = Empty(aux, "SearchingWaypointsParent", Vector3.Zero);
        // Both rings are built around the helicopter and so start out moving with it. The search
        // and secondary attack components each receive a ring together with a separate parent from
        // the auxiliary root.
        var search = Ring(heli, "SearchingWaypoint", option("searchRadius", 25f), 4, 0f);
        var course = Ring(heli, "EightAttackPoint", option("courseRadius", 22f), 8, 0f);
        // The auxiliary root stands at the origin without rotation, so this local position is also
        // the world position; moving that root would shift everything below it.
        var auxParent = Empty(aux, "AuxiliarParentObject", position);
        var ghost = Empty(aux, "GhostObject", position);

        var pools = heli.Add<BulletPooling>();
        // Pool sizes are fixed at 20 bullets, 8 bombs and 12 explosions, while speeds, blast
        // radius and force can be set by the level. All explosions, whatever set them off, draw on
        // the one template.
        pools.helicopterBullet = Bullet("Helicopter bullet", bomb: false, new ColorRgba(1f, 0.85f, 0.3f), option("bulletSpeed", 3600f), 2f);
        pools.bulletPoolNumber = 20;
        pools.helicopterBomb = Bullet("Helicopter bomb", bomb: true, new ColorRgba(0.12f, 0.12f, 0.1f), option("bombSpeed", 300f), 6f);
        pools.bombPoolNumber = 8;
        pools.explosionPrefab = Explosion("Helicopter blast", option("blastRadius", 7f), option("blastForce", 700f), active: false);
        pools.explosionPoolNumber = 12;

        var sounds = heli.Add<HelicopterSoundManager>();
        sounds.fxAudioSource = fx;
        // Takes the clip already given to the rotor source instead of making a second one, so that
        // source must be set up first.
        sounds.helicopterSound = rotorSound.Clip;
        sounds.shootingSound = ClipSynth.Shot(ShotKind.Rifle);
        sounds.droppingBombSound = ClipSynth.Shot(ShotKind.Launcher);
        sounds.bulletExplosionSound = ClipSynth.Impact();
        sounds.helicopterExplosionSound = ClipSynth.Explosion();

        var movement = heli.Add<HelicopterMovement>();
        movement.waypointsList = waypoints;
        movement.takeOffDistanceLimit = flyHeight;
        movement.distanceToGoDown = option("attackHeight", 18f);
        movement.movementSpeed = option("speed", 10f);
        var chase = heli.Add<HelicopterChase>();
        chase.playerTransform = player;
        // Chase, attack and search are given the same mask; if one differed, they could disagree
        // on whether the player is in sight.
        chase.layerMask = SightMask;
        var attack = heli.Add<HelicopterAttack>();
        attack.layerMask = SightMask;
        attack.turretPointTransform = turretPoint.Transform;
        attack.turretGunTransform = gun.Transform;
        attack.bulletInstantiationTransform = muzzle.Transform;
        attack.ghostObject = ghost.Transform;
        attack.inaccuracyDegree = option("inaccuracy", 0f);
        var secondary = heli.Add<HelicopterSecondaryAttack>();
        secondary.eightMovementPoints = course;
        // Together with the course ring this gives the component both the points and a parent that
        // does not move with the helicopter.
        secondary.auxiliarParentTransform = auxParent.Transform;
        secondary.bombInstantiators = [bombA.Transform, bombB.Transform];
        var searchPart = heli.Add<HelicopterSearch>();
        searchPart.searchingWaypointsList = search;
        searchPart.searchingWaypointsParentTransform = searchParent.Transform;
        searchPart.layerMask = SightMask;
        var tilts = heli.Add<HelicopterAnimations>();
        // The model, not the helicopter: tilting the root would also tip the collider and the
        // release points and disturb the heading. The limits are left at the defaults, 20° forward
        // and 12° back and sideways.
        tilts.helicopterTransform = model.Transform;
        var damage = heli.Add<HelicopterDamage>();
        damage.health = option("health", 1000f);
        damage.cubePickUpManager = cubes;
        // The cabin and the gun are the only renderers passed on; boom, fin, skids and rotors are
        // not.
        damage.helicopterSkinnedRenderer = cabin;
        damage.turretSkinnedRenderer = gun;
        var states = heli.Add<HelicopterStatesController>();
        states.chaseDistance = option("chaseDistance", 60f);
        states.attackDistance = option("attackDistance", 40f);
        // Called last, when all components above are added and hold their settings; put any new
        // component before it.
        states.InitializeObjects();
        return heli;
    }
}
