using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// The physics of one engine: colliders in a bounding-volume tree, queries against them, rigid bodies
/// stepped after each fixed step's handlers, and the contact handlers that follow. Created on first use.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> s_worlds = new();

    private readonly AabbTree<Collider> m_tree = new();
    private readonly List<Collider> m_dirty = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<RigidBody> m_bodies = new();
    private int m_nextId = 1;
    // colliders whose carrying body may have changed: looked up again at the next sync, each alone
    private readonly List<Collider> m_reattach = new();

    private PhysicsWorld(Engine engine)
    {
        Engine = engine;
        engine.AddFixedStepSystem(Step);
    }

    /// <summary>The world of <paramref name="engine"/>, created (and hooked into its fixed step) on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return s_worlds.GetValue(engine, static e => new PhysicsWorld(e));
    }

    /// <summary>The world of the engine running on this thread.</summary>
    public static PhysicsWorld Current => Of(Engine.Current);

    public Engine Engine { get; }

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="TriggerMode.Default"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Velocity passes of the contact solver per step.</summary>
    public int SolverIterations { get; set; } = 10;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => m_colliders.Count;

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => m_bodies.Count;

    internal IReadOnlyList<Collider> Colliders => m_colliders;
    internal AabbTree<Collider> Tree => m_tree;

    internal void Register(Collider c)
    {
        if (c.m_world is not null)
            return;
        c.m_world = this;
        c.m_id = m_nextId++;
        c.m_onMoved ??= _ => MarkMoved(c);
        Subscribe(c);
        c.m_shape = c.BuildShape();
        c.m_bounds = c.m_shape.Bounds();
        c.m_proxy = m_tree.Insert(c.m_bounds.Expanded(FatMargin), c);
        BoxChanged(c);
        c.m_dirty = false;
        m_colliders.Add(c);
        Reattach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.m_world != this)
            return;
        Unsubscribe(c);
        m_tree.Remove(c.m_proxy);
        m_colliders.Remove(c);
        if (c.m_dirty)
            m_dirty.Remove(c);
        c.m_body?.MarkMassDirty();
        c.m_body?.m_colliders.Remove(c);
        ForgetPairsOf(c);
        c.m_proxy = -1;
        c.m_world = null;
        c.m_body = null;
        c.m_dirty = false;
        if (c.m_reattach)
        {
            c.m_reattach = false;
            m_reattach.Remove(c);
        }
    }

    internal void Register(RigidBody b)
    {
        if (b.m_world is not null)
            return;
        b.m_world = this;
        b.ReadPose();
        m_bodies.Add(b);
        // it may carry colliders on its object and below that another body carried until now
        ReattachBelow(b.Transform);
    }

    internal void Unregister(RigidBody b)
    {
        if (b.m_world != this)
            return;
        m_bodies.Remove(b);
        b.m_world = null;
        foreach (var c in b.m_colliders)
            Reattach(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.m_dirty || c.m_world != this)
            return;
        c.m_dirty = true;
        m_dirty.Add(c);
    }

    private void MarkMoved(Collider c)
    {
        // a move of the collider's object or of a parent; a re-parenting shows up here too
        c.m_chainDirty = true;
        MarkDirty(c);
    }

    private const float FatMargin = 0.1f;

    /// <summary>Brings every moved or changed collider up to date in the tree (queries and steps call this first).</summary>
    internal void Sync()
    {
        if (m_dirty.Count > 0)
        {
            for (var i = 0; i < m_dirty.Count; i++)
            {
                var c = m_dirty[i];
                c.m_dirty = false;
                if (c.m_world != this)
                    continue;
                if (c.m_chainDirty)
                {
                    c.m_chainDirty = false;
                    if (ChainChanged(c))
                    {
                        Unsubscribe(c);
                        Subscribe(c);
                        Reattach(c);
                    }
                }
                c.m_shape = c.BuildShape();
                c.m_bounds = c.m_shape.Bounds();
                if (m_tree.Update(c.m_proxy, c.m_bounds, FatMargin))
                    BoxChanged(c);
            }
            m_dirty.Clear();
        }
        if (m_reattach.Count > 0)
        {
            for (var i = 0; i < m_reattach.Count; i++)
            {
                var c = m_reattach[i];
                c.m_reattach = false;
                if (c.m_world != this)
                    continue;
                var body = FindBody(c);
                if (!ReferenceEquals(body, c.m_body))
                {
                    c.m_body?.m_colliders.Remove(c);
                    c.m_body?.MarkMassDirty();
                    body?.MarkMassDirty();
                    c.m_body = body;
                }
                if (body is not null && !body.m_colliders.Contains(c))
                    AddInJoiningOrder(body.m_colliders, c);
            }
            m_reattach.Clear();
        }
    }

    private void Reattach(Collider c)
    {
        if (c.m_reattach || c.m_world != this)
            return;
        c.m_reattach = true;
        m_reattach.Add(c);
    }

    private void ReattachBelow(Transform t)
    {
        foreach (var comp in t.Owner.ComponentList)
            if (comp is Collider c)
                Reattach(c);
        foreach (var child in t.ChildList)
            ReattachBelow(child);
    }

    // a body's colliders stay in the order they joined the world, whatever order they were attached in
    private static void AddInJoiningOrder(List<Collider> colliders, Collider c)
    {
        var at = colliders.Count;
        while (at > 0 && colliders[at - 1].m_id > c.m_id)
            at--;
        colliders.Insert(at, c);
    }

    private RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            foreach (var comp in t.Owner.ComponentList)
                if (comp is RigidBody rb && ReferenceEquals(rb.m_world, this))
                    return rb;
        }
        return null;
    }

    private static bool ChainChanged(Collider c)
    {
        var i = 0;
        for (var t = c.Transform; t is not null; t = t.Parent, i++)
            if (i >= c.m_chain.Count || !ReferenceEquals(c.m_chain[i], t))
                return true;
        return i != c.m_chain.Count;
    }

    private static void Subscribe(Collider c)
    {
        c.m_chain.Clear();
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            c.m_chain.Add(t);
            t.Moved += c.m_onMoved;
        }
    }

    private static void Unsubscribe(Collider c)
    {
        foreach (var t in c.m_chain)
            t.Moved -= c.m_onMoved;
        c.m_chain.Clear();
    }

    internal bool SeesTriggers(TriggerMode mode) => mode switch
    {
        TriggerMode.Ignore => false,
        TriggerMode.Collide => true,
        _ => QueriesHitTriggers,
    };

    internal static bool Passes(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.Owner.Layer)) != 0 && (triggers || !c.IsTrigger);
}
