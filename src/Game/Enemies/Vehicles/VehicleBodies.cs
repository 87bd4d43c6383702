using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

/// <summary>
/// Builds the vehicles from primitives, with everything their components expect wired as level data: the
/// helicopter's rotor, cabin and tail, the drone's frame, the tank's hull, turret and barrel, their guns,
/// pools, circuits and the relays that let the player's hits reach them.
/// </summary>
public static partial class VehicleBodies
{
    /// <summary>The layer of the vehicles' bodies, which their own rays and shots pass through.</summary>
    public const int VehicleLayer = 14;
    public const string VehicleLayerName = "Vehicle";

    /// <summary>What the vehicles' sight rays and shots meet: everything but the vehicles themselves.</summary>
    public static int SightMask => PhysicsWorld.AllLayers & ~(1 << VehicleLayer);

    /// <summary>A visible part: a primitive of <paramref name="shape"/> under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Material paint)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = Empty(parent, name, at);
        part.Transform.LocalScale = size;
        var look = part.Add<MeshRenderer>();
        look.Shape = shape;
        look.SharedMaterial = paint;
        return look;
    }

    /// <summary>An empty marker under <paramref name="parent"/> (or at the scene's root).</summary>
    public static SceneObject Empty(SceneObject? parent, string name, Vector3 at, Engine? engine = null)
    {
        var made = (engine ?? parent?.Engine ?? Engine.Current).CreateObject(name);
        if (parent is not null)
        {
            made.Transform.SetParent(parent.Transform, keepWorldPose: false);
            made.Transform.LocalPosition = at;
        }
        else
            made.Transform.Position = at;
        return made;
    }

    /// <summary>Makes <paramref name="part"/> solid for the player's shots, which reach <paramref name="relay"/>.</summary>
    public static void Hittable(SceneObject part, VehicleHitRelay relay)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(relay);
        part.Layer = VehicleLayer;
        if (part.Get<Collider>() is null)
            part.Add<BoxCollider>();
        relay.Connect(part);
    }

    /// <summary>The relay through which the player's hits reach the damage receiver on <paramref name="vehicle"/>.</summary>
    public static VehicleHitRelay Relay(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var holder = Empty(vehicle, "Hit relay", Vector3.Zero);
        var relay = holder.Add<VehicleHitRelay>();
        relay.receiver = vehicle;
        return relay;
    }

    /// <summary>A blast that pushes bodies and swells as an orange ball; inactive until a pool or a shell sets it off.</summary>
    public static ObjectTemplate Explosion(string name, float radius, float force, bool active) =>
        new(name, o =>
        {
            var blast = o.Add<VehicleExplosion>();
            blast.radius = radius;
            blast.force = force;
            var look = o.Engine.CreateObject("Blast");
            look.Transform.SetParent(o.Transform, keepWorldPose: false);
            look.Transform.LocalScale = new Vector3(0.2f);
            var r = look.Add<MeshRenderer>();
            r.Shape = MeshShape.Sphere;
            r.Color = new ColorRgba(1f, 0.55f, 0.1f);
            blast.ball = look.Transform;
        }, active);

    /// <summary>A pooled bullet or bomb of a flying vehicle.</summary>
    public static ObjectTemplate Bullet(string name, bool bomb, ColorRgba colour, float speed, float seconds) =>
        new(name, o =>
        {
            var shot = o.Add<HelicopterBullet>();
            shot.isBomb = bomb;
            shot.speed = speed;
            shot.secondsForDestroy = seconds;
            shot.gravity = bomb ? 9.81f : 0f;
            shot.hitMask = SightMask;
            var look = o.Add<MeshRenderer>();
            look.Shape = bomb ? MeshShape.Sphere : MeshShape.Box;
            look.Color = colour;
            o.Transform.LocalScale = bomb ? new Vector3(0.8f) : new Vector3(0.22f, 0.22f, 1.5f);
            // a bomb stays in sight all the way down; a bullet's rod would fill the view as it passes the eye
            if (!bomb)
                o.Add<ShotLook>();
        }, active: false);

    /// <summary>The search points laid out around a flying vehicle, as its children.</summary>
    public static Transform[] Ring(SceneObject vehicle, string name, float radius, int count, float height)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var points = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2f * MathF.PI * i / count;
            points[i] = Empty(vehicle, $"{name} {i + 1}", new Vector3(radius * MathF.Sin(angle), height, radius * MathF.Cos(angle))).Transform;
        }
        return points;
    }

    /// <summary>A circuit's points as scene objects under <paramref name="holder"/>.</summary>
    public static Transform[] Points(SceneObject holder, string name, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(points);
        var made = new Transform[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var point = holder.Engine.CreateObject($"{name} {i + 1}");
            point.Transform.SetParent(holder.Transform, keepWorldPose: false);
            point.Transform.Position = points[i];
            made[i] = point.Transform;
        }
        return made;
    }

    /// <summary>A square circuit around <paramref name="centre"/> for a vehicle placed without a route.</summary>
    public static IReadOnlyList<Vector3> Square(Vector3 centre, float half) =>
        [centre + new Vector3(-half, 0f, -half), centre + new Vector3(half, 0f, -half), centre + new Vector3(half, 0f, half), centre + new Vector3(-half, 0f, half)];
}
