using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// Moves its object under gravity, forces and contacts at each fixed step, carrying the colliders on its
/// object and below. A kinematic body is moved only by writing its transform and pushes others without
/// being pushed. Writing the transform of a body teleports it.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float m_mass = 1f;
    private bool m_kinematic;
    private BodyConstraints m_constraints;

    internal PhysicsWorld? m_world;
    internal List<Collider> m_colliders = new();
    internal Vector3 m_v;
    internal Vector3 m_w; // radians per second
    internal Vector3 m_force;
    internal Vector3 m_torque;
    internal Vector3 m_pos;
    internal Quaternion m_rot = Quaternion.Identity;
    internal Vector3 m_localCom;
    internal Mat3 m_invInertiaLocal;
    internal Mat3 m_invInertiaWorld;
    internal Vector3 m_invMass;
    internal bool m_massDirty = true;
    internal bool m_sleeping;
    internal float m_sleepTime;
    internal long m_writtenVersion = long.MinValue;
    internal Vector3 m_kinematicPrevious;
    internal int m_solverIndex = -1;

    /// <summary>Mass in kilograms (at least 0.0001).</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            m_mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
            MarkMassDirty();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear drag: the share of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag: the share of spin lost per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>A kinematic body ignores forces, gravity and contacts; it moves only when its transform is written.</summary>
    public bool IsKinematic
    {
        get => m_kinematic;
        set
        {
            if (m_kinematic == value)
                return;
            m_kinematic = value;
            m_v = m_w = Vector3.Zero;
            ReadPose();
            WakeUp();
        }
    }

    public BodyConstraints Constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value;
            MarkMassDirty();
            ApplyConstraints();
        }
    }

    /// <summary>Velocity in metres per second (for a kinematic body, the velocity its last move implied).</summary>
    public Vector3 Velocity
    {
        get => m_v;
        set
        {
            if (m_kinematic || !IsFinite(value))
                return;
            m_v = value;
            ApplyConstraints();
            WakeUp();
        }
    }

    /// <summary>Spin in degrees per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => m_w * Rotations.Rad2Deg;
        set
        {
            if (m_kinematic || !IsFinite(value))
                return;
            m_w = value * Rotations.Deg2Rad;
            ApplyConstraints();
            WakeUp();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            EnsureMass();
            return Transform.Position + Vector3.Transform(m_localCom, Transform.Rotation);
        }
    }

    /// <summary>True while the body rests and is skipped by the step until something wakes it.</summary>
    public bool IsSleeping => m_sleeping;

    public void WakeUp()
    {
        m_sleeping = false;
        m_sleepTime = 0f;
    }

    /// <summary>Stops the body and lets it rest until pushed.</summary>
    public void Sleep()
    {
        m_sleeping = true;
        m_v = m_w = Vector3.Zero;
    }

    /// <summary>The colliders this body carries (after the world's last update).</summary>
    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            m_world?.Sync();
            return m_colliders;
        }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => m_v + Vector3.Cross(m_w, worldPoint - WorldCenterOfMass);

    internal bool IsDynamic => !m_kinematic;

    internal void MarkMassDirty() => m_massDirty = true;

    protected override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected override void OnDisable() => m_world?.Unregister(this);

    protected override void OnCloned(Component original)
    {
        m_world = null;
        m_massDirty = true;
        m_writtenVersion = long.MinValue;
        m_solverIndex = -1;
        m_sleeping = false;
        m_force = m_torque = Vector3.Zero;
        // a list of its own: the copy shares the original's until now
        m_colliders = new List<Collider>();
    }

    /// <summary>Takes the transform's pose as the body's (after a teleport or on joining the world).</summary>
    internal void ReadPose()
    {
        if (OwnerOrNull is null)
            return;
        m_pos = Transform.Position;
        m_rot = Transform.Rotation;
        m_kinematicPrevious = m_pos;
        m_writtenVersion = Transform.Version;
    }

    internal void WritePose()
    {
        Transform.SetPositionAndRotation(m_pos, m_rot);
        m_writtenVersion = Transform.Version;
    }

    internal Vector3 ComWorld => m_pos + Vector3.Transform(m_localCom, m_rot);

    internal void ApplyConstraints()
    {
        var c = m_constraints;
        if (c == BodyConstraints.None)
            return;
        if ((c & BodyConstraints.FreezePositionX) != 0) m_v.X = 0;
        if ((c & BodyConstraints.FreezePositionY) != 0) m_v.Y = 0;
        if ((c & BodyConstraints.FreezePositionZ) != 0) m_v.Z = 0;
        if ((c & BodyConstraints.FreezeRotationX) != 0) m_w.X = 0;
        if ((c & BodyConstraints.FreezeRotationY) != 0) m_w.Y = 0;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) m_w.Z = 0;
    }

    internal Vector3 LinearMask => new(
        (m_constraints & BodyConstraints.FreezePositionX) != 0 ? 0 : 1,
        (m_constraints & BodyConstraints.FreezePositionY) != 0 ? 0 : 1,
        (m_constraints & BodyConstraints.FreezePositionZ) != 0 ? 0 : 1);

    internal Vector3 AngularMask => new(
        (m_constraints & BodyConstraints.FreezeRotationX) != 0 ? 0 : 1,
        (m_constraints & BodyConstraints.FreezeRotationY) != 0 ? 0 : 1,
        (m_constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0 : 1);

    /// <summary>Recomputes centre of mass and inertia from the carried colliders when they changed.</summary>
    internal void EnsureMass()
    {
        if (!m_massDirty)
            return;
        m_massDirty = false;
        m_world?.Sync();
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var parts = new List<(Vector3 Center, float Volume, Mat3 Inertia)>();
        var total = 0f;
        foreach (var c in m_colliders)
        {
            if (c.IsTrigger)
                continue;
            var s = c.m_shape;
            switch (s.Kind)
            {
                case ShapeKind.Box:
                    {
                        var size = s.HalfExtents * 2f;
                        var v = size.X * size.Y * size.Z;
                        var sq = size * size;
                        var r = Mat3.FromRotation(s.Rotation);
                        var inertia = r * Mat3.Diagonal(new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) / 12f) * r.Transposed();
                        parts.Add((s.Center, v, inertia));
                        total += v;
                        break;
                    }
                case ShapeKind.Sphere:
                    {
                        var v = 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius;
                        parts.Add((s.Center, v, Mat3.Diagonal(new Vector3(0.4f * s.Radius * s.Radius))));
                        total += v;
                        break;
                    }
                case ShapeKind.Capsule:
                    {
                        var axis = s.B - s.A;
                        var core = axis.Length();
                        var v = MathF.PI * s.Radius * s.Radius * (core + 4f / 3f * s.Radius);
                        var h = core + 2f * s.Radius;
                        var across = (3f * s.Radius * s.Radius + h * h) / 12f;
                        var along = s.Radius * s.Radius / 2f;
                        var u = core > 1e-6f ? axis / core : Vector3.UnitY;
                        var uu = Outer(u, u);
                        var inertia = Mat3.Identity * across + uu * (along - across);
                        parts.Add((s.Center, v, inertia));
                        total += v;
                        break;
                    }
            }
        }
        Vector3 com;
        Mat3 world;
        if (total <= 1e-9f)
        {
            com = pos;
            world = Mat3.Diagonal(new Vector3(0.1f * m_mass)); // a ball of half a metre
        }
        else
        {
            com = Vector3.Zero;
            foreach (var p in parts)
                com += p.Center * (p.Volume / total);
            world = Mat3.Zero;
            foreach (var p in parts)
            {
                var m = m_mass * p.Volume / total;
                var d = p.Center - com;
                world = world + p.Inertia * m + (Mat3.Identity * d.LengthSquared() - Outer(d, d)) * m;
            }
        }
        var inv = Quaternion.Conjugate(rot);
        m_localCom = Vector3.Transform(com - pos, inv);
        var rb = Mat3.FromRotation(rot);
        var local = rb.Transposed() * world * rb;
        m_invInertiaLocal = local.Inverse();
    }

    private static Mat3 Outer(Vector3 a, Vector3 b) => new()
    {
        M00 = a.X * b.X,
        M01 = a.X * b.Y,
        M02 = a.X * b.Z,
        M10 = a.Y * b.X,
        M11 = a.Y * b.Y,
        M12 = a.Y * b.Z,
        M20 = a.Z * b.X,
        M21 = a.Z * b.Y,
        M22 = a.Z * b.Z,
    };

    /// <summary>Inverse mass per world axis and inverse world inertia, with frozen axes at zero.</summary>
    internal void PrepareSolver()
    {
        EnsureMass();
        if (m_kinematic || m_sleeping)
        {
            m_invMass = Vector3.Zero;
            m_invInertiaWorld = Mat3.Zero;
            return;
        }
        m_invMass = LinearMask / m_mass;
        var r = Mat3.FromRotation(m_rot);
        m_invInertiaWorld = (r * m_invInertiaLocal * r.Transposed()).Masked(AngularMask);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
