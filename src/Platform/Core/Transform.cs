using System.Numerics;
using Platform.Maths;

namespace Platform.Core;

/// <summary>Position, rotation and scale of a scene object, local to its parent, and the tree of children.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    /// <summary>Live children; a destroyed child reads as gone at once, before the frame ends.</summary>
    public int ChildCount
    {
        get
        {
            var n = 0;
            foreach (var c in m_children)
                if (!c.Owner.IsDestroyed)
                    n++;
            return n;
        }
    }

    /// <summary>The live child at <paramref name="index"/> among the live children.</summary>
    public Transform GetChild(int index)
    {
        var i = 0;
        foreach (var c in m_children)
        {
            if (c.Owner.IsDestroyed)
                continue;
            if (i++ == index)
                return c;
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, $"{Owner.Name} has {ChildCount} children");
    }

    /// <summary>The children in order (a copy).</summary>
    public IReadOnlyList<Transform> Children => m_children.Where(c => !c.Owner.IsDestroyed).ToArray();

    /// <summary>The live children walked in place, without the copy <see cref="Children"/> makes.</summary>
    public LiveChildren EachChild => new(m_children);

    internal List<Transform> ChildList => m_children;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            var moved = m_localPosition != value;
            m_localPosition = value;
            Changed(moved);
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            // A zero quaternion (an unset value) would turn every point into NaN; read it as no rotation.
            var rotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            var moved = m_localRotation != rotation;
            m_localRotation = rotation;
            Changed(moved);
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            var moved = m_localScale != value;
            m_localScale = value;
            Changed(moved);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? m_localPosition : Parent.TransformPoint(m_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? m_localRotation : Quaternion.Normalize(Parent.Rotation * m_localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? m_localScale : Parent.LossyScale * m_localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Raised after any local change of this transform (not of its parents); writing the value it holds is none.</summary>
    public event Action<Transform>? Moved;

    /// <summary>
    /// Changes whenever this transform or any parent changes (re-parenting included), and never
    /// returns to an earlier value; systems compare it to skip work.
    /// </summary>
    public long Version => Parent is null ? m_version : Math.Max(m_version, Parent.Version);
    private long m_version;

    // One counter for all transforms, so a stamp taken later is always larger than any earlier one.
    private static long s_lastVersion;

    private Matrix4x4 m_localToWorld;
    private long m_localToWorldVersion = -1;

    /// <summary>
    /// Local-to-world matrix (row vectors: scale, then rotation, then position, then the parent's), kept
    /// until this transform or a parent changes.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var version = Version;
            if (version != m_localToWorldVersion)
            {
                var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
                m_localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                m_localToWorldVersion = version;
            }
            return m_localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = m_localPosition + Vector3.Transform(local * m_localScale, m_localRotation);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(p - m_localPosition, Quaternion.Inverse(m_localRotation)), m_localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local)
    {
        var v = Vector3.Transform(local * m_localScale, m_localRotation);
        return Parent is null ? v : Parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 world)
    {
        var v = Parent is null ? world : Parent.InverseTransformVector(world);
        return SafeDivide(Vector3.Transform(v, Quaternion.Inverse(m_localRotation)), m_localScale);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world axes or in this transform's own axes.</summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (inWorldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = m_localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (inWorldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = m_localRotation * q;
    }

    /// <summary>Turns so that +Z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(dir, up ?? Vector3.UnitY);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for the scene root), keeping its world
    /// pose unless <paramref name="keepWorldPose"/> is false.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"{Owner.Name} cannot become a child of its own descendant");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.m_children.Remove(this);
        Parent = parent;
        parent?.m_children.Add(this);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = SafeDivide(scale, parentScale);
        }
        Changed();
        Owner.Engine.LookupsChanged();
        Owner.OnParentChanged();
    }

    public int SiblingIndex => Parent is null ? Owner.RootIndex : Parent.m_children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        Parent.m_children.Remove(this);
        Parent.m_children.Insert(Math.Clamp(index, 0, Parent.m_children.Count), this);
        Owner.Engine.LookupsChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.m_children)
                if (!c.Owner.IsDestroyed && c.Owner.Name == part) { next = c; break; }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, other))
                return true;
        return false;
    }

    private void Changed(bool moved = true)
    {
        m_version = Interlocked.Increment(ref s_lastVersion);
        if (!moved)
            return;
        if (InUi && OwnerOrNull is { } owner)
            owner.Engine.UiTransformsChanged();
        // a write of the value it already holds moves nothing: physics need not refit the colliders below
        Moved?.Invoke(this);
    }

    /// <summary>Set on transforms of UI rectangles, whose moves the UI's layout and hit lists must see.</summary>
    internal bool InUi { get; set; }

    private static Vector3 SafeDivide(Vector3 v, Vector3 by) => new(
        by.X == 0 ? 0 : v.X / by.X,
        by.Y == 0 ? 0 : v.Y / by.Y,
        by.Z == 0 ? 0 : v.Z / by.Z);

    internal void DetachForDestroy()
    {
        Parent?.m_children.Remove(this);
        Parent = null;
    }
}
