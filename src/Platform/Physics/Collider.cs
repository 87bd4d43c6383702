using System.Numerics;
using Platform.Core;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// A shape that takes part in physics on its object's layer: solid, or a trigger that only reports what
/// enters it. It joins the world when enabled and leaves it when disabled or destroyed; moving its object
/// (or any parent) moves it. The first enabled <see cref="RigidBody"/> on the object or a parent carries it.
/// </summary>
public abstract class Collider : Component
{
    private bool m_isTrigger;

    internal PhysicsWorld? m_world;
    internal int m_proxy = -1;
    internal int m_id;
    internal WorldShape m_shape;
    internal Aabb m_bounds;
    internal bool m_dirty;
    internal bool m_chainDirty;
    internal bool m_reattach;
    // its box in the tree changed since the last pair search, which looks for its neighbours again
    internal bool m_boxChanged;
    // counts changes of the shape's own properties, which make the contacts kept for its pairs stale
    internal int m_shapeVersion;
    internal RigidBody? m_body;
    internal List<Transform> m_chain = new();
    internal Action<Transform>? m_onMoved;

    /// <summary>A trigger reports contacts but does not push anything.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
                return;
            m_isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The physics layer, which is its object's layer.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The rigid body moving this collider, if any.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            m_world?.Sync();
            return m_world is null ? null : m_body;
        }
    }

    /// <summary>The world box around the collider (empty while it is not in the world).</summary>
    public Aabb Bounds
    {
        get
        {
            m_world?.Sync();
            return m_bounds;
        }
    }

    /// <summary>True while the collider is registered with its world.</summary>
    public bool InWorld => m_world is not null;

    /// <summary>The point of the collider's surface or volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        m_world?.Sync();
        var shape = m_world is null ? BuildShape() : m_shape;
        return ShapeQueries.ClosestPoint(shape, point);
    }

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract WorldShape BuildShape();


    /// <summary>Call from setters of shape properties.</summary>
    protected void ShapeChanged()
    {
        m_shapeVersion++;
        if (m_world is null)
            return;
        m_world.MarkDirty(this);
        m_body?.MarkMassDirty();
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected sealed override void OnDisable() => m_world?.Unregister(this);

    protected override void OnCloned(Component original)
    {
        m_world = null;
        m_proxy = -1;
        m_id = 0;
        m_dirty = false;
        m_chainDirty = false;
        m_reattach = false;
        m_body = null;
        m_onMoved = null;
        m_bounds = default;
        m_chain = new List<Transform>();
    }
}
