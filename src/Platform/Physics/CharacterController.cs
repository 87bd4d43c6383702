using System.Numerics;
using Platform.Core;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> rather than by forces: it slides along what it meets, climbs
/// slopes up to <see cref="SlopeLimit"/> and ledges up to <see cref="StepOffset"/>, keeps
/// <see cref="SkinWidth"/> away from surfaces, and reports what it touched. Its position is its object's
/// position (writing the transform teleports it); sizes are in world units, unscaled.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 5;
    private const float MinMove = 1e-5f;

    private float m_height = 2f;
    private float m_footY; // foot height at the start of the move being made, before any step-up
    private float m_radius = 0.5f;
    private Vector3 m_center;
    private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> m_touched = new();
    private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> m_reportedHits = new();
    private readonly List<Component> m_hearers = new();
    private bool m_reporting;
    private ControllerHit? m_hit;

    /// <summary>Total height, end caps included.</summary>
    public float Height
    {
        get => m_height;
        set { m_height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Radius
    {
        get => m_radius;
        set { m_radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Offset of the capsule's middle from the object's position (world axes).</summary>
    public Vector3 Center
    {
        get => m_center;
        set { m_center = value; ShapeChanged(); }
    }

    /// <summary>Gap kept between the capsule and surfaces.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Steepest walkable slope in degrees; steeper ones act as walls.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge the capsule steps onto while walking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Pushes the capsule out of colliders it overlaps before each move.</summary>
    public bool EnableOverlapRecovery { get; set; } = true;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionSides CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the time step it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Centres of the capsule's two end spheres at a given object position.</summary>
    public (Vector3 Bottom, Vector3 Top) Ends(Vector3 position)
    {
        var c = position + m_center;
        var half = MathF.Max(0f, m_height * 0.5f - m_radius);
        return (c - Vector3.UnitY * half, c + Vector3.UnitY * half);
    }

    internal override WorldShape BuildShape()
    {
        var (bottom, top) = Ends(Transform.Position);
        return WorldShape.Capsule(bottom, top, m_radius);
    }

    private float WalkableCos => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);

    private bool Walkable(Vector3 normal) => normal.Y >= WalkableCos - 1e-4f;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres), sliding along surfaces and stepping up ledges, then calls
    /// the controller-hit handlers of this object once for each collider touched.
    /// </summary>
    public CollisionSides Move(Vector3 motion)
    {
        if (!InWorld || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionSides.None;
        var world = m_world!;
        world.Sync();
        m_touched.Clear();
        var start = Transform.Position;
        var pos = start;
        if (EnableOverlapRecovery)
            pos = Recover(world, pos);
        var flags = CollisionSides.None;
        if (motion.Length() >= MathF.Max(MinMoveDistance, 0f))
        {
            var stepping = StepOffset > 0f && IsGrounded && new Vector2(motion.X, motion.Z).Length() > MinMove;
            var attempt = pos;
            flags = Pass(world, ref attempt, motion, stepping, out var keep);
            if (stepping && !keep)
            {
                // stepping up brought the capsule onto ground it may not stand on: walk without it
                m_touched.Clear();
                attempt = pos;
                flags = Pass(world, ref attempt, motion, false, out _);
            }
            pos = attempt;
        }
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionSides.Below) != 0;
        var dt = Engine.Time.Delta;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        if (pos != start)
            Transform.Position = pos;
        ReportTouches(motion);
        return flags;
    }

    /// <summary>Up (step and rise), across (slide), then down (fall and land).</summary>
    private CollisionSides Pass(PhysicsWorld world, ref Vector3 pos, Vector3 motion, bool stepping, out bool keepStep)
    {
        var flags = CollisionSides.None;
        keepStep = true;
        var startY = pos.Y;
        m_footY = pos.Y + m_center.Y - m_height * 0.5f;
        var vertical = motion.Y;
        var across = new Vector3(motion.X, 0f, motion.Z);
        var rise = MathF.Max(vertical, 0f) + (stepping ? StepOffset : 0f);
        var stepped = 0f;
        if (rise > 0f)
        {
            var before = pos.Y;
            if (Slide(world, ref pos, Vector3.UnitY * rise, SlideKind.Up, ref flags))
                flags |= CollisionSides.Above;
            stepped = stepping ? MathF.Max(0f, pos.Y - before - MathF.Max(vertical, 0f)) : 0f;
        }
        if (across.LengthSquared() > MinMove * MinMove)
            Slide(world, ref pos, across, SlideKind.Across, ref flags);
        var fall = MathF.Max(-vertical, 0f) + stepped;
        if (fall > 0f)
        {
            var landed = Slide(world, ref pos, -Vector3.UnitY * fall, SlideKind.Down, ref flags, out var ground);
            if (stepping && stepped > 0f && pos.Y > startY + MathF.Max(vertical, 0f) + 1e-4f && (!landed || !Walkable(ground)))
                keepStep = false;
        }
        return flags;
    }

    private enum SlideKind { Up, Across, Down }

    private bool Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, SlideKind kind, ref CollisionSides flags) =>
        Slide(world, ref pos, motion, kind, ref flags, out _);

    /// <summary>Moves along <paramref name="motion"/>, sliding on what it meets; true when something was hit.</summary>
    private bool Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, SlideKind kind, ref CollisionSides flags, out Vector3 lastNormal)
    {
        lastNormal = Vector3.UnitY;
        var remaining = motion;
        var hitAny = false;
        Vector3? previousPlane = null;
        var mask = PhysicsWorld.AllLayers;
        var footY = m_footY;
        // a walkable slope touches the lower sphere this high above the feet; a higher contact is an edge
        var climbHeight = MathF.Max(StepOffset, m_radius * (1f - WalkableCos)) + 0.01f;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < MinMove)
                break;
            var dir = remaining / length;
            var (bottom, top) = Ends(pos);
            if (!world.Sweep(bottom, top, m_radius, dir, out var hit, length + SkinWidth, mask, false, this))
            {
                pos += remaining;
                break;
            }
            hitAny = true;
            Touch(hit.Collider, hit.Point, hit.Normal);
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            travel = MathF.Min(travel, length);
            pos += dir * travel;
            var normal = hit.Normal;
            if (kind == SlideKind.Down && !Walkable(normal) && hit.Point.Y - footY <= climbHeight)
                normal = SurfaceUnder(world, hit, pos);
            lastNormal = normal;
            if (normal.Y > 0.05f && kind != SlideKind.Up)
                flags |= CollisionSides.Below;
            else if (normal.Y < -0.05f)
                flags |= CollisionSides.Above;
            else
                flags |= CollisionSides.Sides;
            if (kind == SlideKind.Across && normal.Y > 0.05f && (!Walkable(normal) || hit.Point.Y - footY > climbHeight))
            {
                // too steep to walk up, or an edge higher than a step: treat as a wall
                flags |= CollisionSides.Sides;
                normal = new Vector3(normal.X, 0f, normal.Z);
                normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : hit.Normal;
            }
            if (kind == SlideKind.Down && Walkable(normal))
                break; // landed
            if (kind == SlideKind.Up)
                break; // a ceiling ends the rise
            remaining -= dir * travel;
            if (previousPlane is { } prev && Vector3.Dot(prev, normal) < 0.999f && Vector3.Dot(remaining, prev) < 0f)
            {
                // in a crease between two surfaces: only the line along both remains
                var crease = Vector3.Cross(prev, normal);
                remaining = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            else
                remaining -= normal * Vector3.Dot(remaining, normal);
            if (kind == SlideKind.Across && normal.Y <= 0.05f)
                remaining.Y = MathF.Min(remaining.Y, 0f);
            previousPlane = normal;
        }
        return hitAny;
    }

    /// <summary>
    /// The normal of the surface at a contact: a sweep meeting a ledge's edge reports the edge's rounded normal, so
    /// look straight down just past the contact, away from the capsule, for the face the capsule would stand on.
    /// </summary>
    private Vector3 SurfaceUnder(PhysicsWorld world, in PhysicsHit hit, Vector3 pos)
    {
        var axis = pos + m_center;
        var outward = new Vector3(hit.Point.X - axis.X, 0f, hit.Point.Z - axis.Z);
        outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.Zero;
        var from = hit.Point + outward * 0.01f + Vector3.UnitY * 0.05f;
        if (world.RayCast(from, -Vector3.UnitY, out var under, 0.1f, PhysicsWorld.AllLayers, TriggerMode.Ignore) &&
            ReferenceEquals(under.Collider, hit.Collider))
            return under.Normal;
        return hit.Normal;
    }

    // reused by every move, so a walking character allocates nothing
    private readonly List<RawContact> m_recoverContacts = new();
    private readonly List<Collider> m_recoverNear = new();
    private readonly List<(object Body, float Depth, Vector3 Normal)> m_recoverBodies = new();

    private Vector3 Recover(PhysicsWorld world, Vector3 pos)
    {
        var raw = m_recoverContacts;
        var near = m_recoverNear;
        raw.Clear();
        for (var iter = 0; iter < 4; iter++)
        {
            var (bottom, top) = Ends(pos);
            near.Clear();
            world.OverlapCapsule(bottom, top, m_radius, PhysicsWorld.AllLayers, false, near);
            var shape = WorldShape.Capsule(bottom, top, m_radius);
            var bodies = m_recoverBodies;
            bodies.Clear();
            foreach (var c in near)
            {
                if (ReferenceEquals(c, this) || c.IsTrigger)
                    continue;
                raw.Clear();
                Contacts.Generate(shape, c.m_shape, 0f, raw);
                var deepest = 0f;
                var normal = Vector3.Zero;
                foreach (var p in raw)
                {
                    if (p.Separation < deepest)
                    {
                        deepest = p.Separation;
                        normal = p.Normal;
                    }
                }
                if (deepest >= -1e-4f)
                    continue;
                // a body made of many colliders (a figure's limbs) pushes once, by its deepest part, or the
                // push-outs of its parts would add up to many times the overlap
                var body = (object?)c.AttachedBody ?? c.Transform.Root;
                var known = -1;
                for (var i = 0; i < bodies.Count && known < 0; i++)
                    if (ReferenceEquals(bodies[i].Body, body))
                        known = i;
                if (known < 0)
                    bodies.Add((body, deepest, normal));
                else if (deepest < bodies[known].Depth)
                    bodies[known] = (body, deepest, normal);
            }
            if (bodies.Count == 0)
                break;
            var push = Vector3.Zero;
            // the normal runs from the capsule into the collider: back out along it by the depth
            foreach (var (_, depth, normal) in bodies)
                push += normal * depth;
            pos += push;
        }
        return pos;
    }

    private void Touch(Collider c, Vector3 point, Vector3 normal)
    {
        foreach (var t in m_touched)
            if (ReferenceEquals(t.Collider, c))
                return;
        m_touched.Add((c, point, normal));
    }

    private void ReportTouches(Vector3 motion)
    {
        if (m_touched.Count == 0)
            return;
        // most moves touch the ground and nothing hears it: then nothing is made for the handlers
        if (!HearsHits(Owner))
        {
            m_touched.Clear();
            return;
        }
        var length = motion.Length();
        var dir = length > 0f ? motion / length : Vector3.Zero;
        // handlers may move this controller again: a move inside one reports with copies of its own
        var nested = m_reporting;
        m_reporting = true;
        var hits = nested ? new List<(Collider Collider, Vector3 Point, Vector3 Normal)>() : m_reportedHits;
        var components = nested ? new List<Component>() : m_hearers;
        hits.Clear();
        hits.AddRange(m_touched);
        m_touched.Clear();
        try
        {
            var hit = nested ? new ControllerHit(this) : m_hit ??= new ControllerHit(this);
            foreach (var (collider, point, normal) in hits)
            {
                hit.Fill(collider, point, normal, dir, length);
                Report(hit, components);
            }
        }
        finally
        {
            hits.Clear();
            components.Clear();
            m_reporting = nested;
        }
    }

    private void Report(ControllerHit hit, List<Component> components)
    {
        components.Clear();
        components.AddRange(Owner.ComponentList);
        foreach (var comp in components)
        {
            if (!comp.IsActiveAndEnabled || comp.IsDestroyed)
                continue;
            try
            {
                comp.RunControllerHit(hit);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{comp.GetType().Name} on {Owner.Name} failed in its controller-hit handler");
            }
        }
    }

    private static bool HearsHits(SceneObject owner)
    {
        foreach (var comp in owner.ComponentList)
            if ((comp.m_handlers & HandlerSet.ControllerHit) != 0 && !comp.IsDestroyed)
                return true;
        return false;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        IsGrounded = false;
        CollisionFlags = CollisionSides.None;
        m_hit = null;
        m_reporting = false;
    }
}
