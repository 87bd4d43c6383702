/*
 * Answers ray, sweep and overlap questions about the world's colliders. A query checks its input,
 * calls Sync before reading the tree, then passes a visitor struct by reference to m_tree, which
 * offers it candidate colliders. The visitor filters them with Passes, runs the exact shape test
 * and gathers the result, which the query reads back from the struct. Sphere queries are capsule
 * queries whose two end points coincide. Bad input, such as a negative radius or a zero direction,
 * gives the public queries an empty or false result, not an exception.
 */
using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider along a ray. A ray starting inside a solid does not hit that solid.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with negative distances;
        // maxDistance >= 0 is false for NaN.
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f))
            return false;
        Sync();
        // The cap turns the default infinite distance into a finite limit, so multiplying it by a
        // zero direction component gives 0 and not NaN.
        var v = new NearestRay { Origin = origin, Dir = dir, Mask = layerMask, Triggers = SeesTriggers(triggers), Limit = MathF.Min(maxDistance, 1e30f) };
        m_tree.RayCast(origin, dir, Vector3.Zero, ref v);
        if (v.Best is null)
            return false;
        // After a hit, Limit holds that hit's distance and no longer the caller's maximum.
        hit = new PhysicsHit(v.Best, origin + dir * v.Limit, v.Normal, v.Limit);
        return true;
    }

    /// <summary>Every collider a ray meets, nearest first (one hit each).</summary>
    public PhysicsHit[] RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default)
    {
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f))
            return Array.Empty<PhysicsHit>();
        Sync();
        // Limit stays at the full distance for the whole walk, unlike in NearestRay, so a near hit
        // does not hide those behind it.
        var v = new AllRay { Origin = origin, Dir = dir, Mask = layerMask, Triggers = SeesTriggers(triggers), Limit = MathF.Min(maxDistance, 1e30f), Hits = new List<PhysicsHit>() };
        m_tree.RayCast(origin, dir, Vector3.Zero, ref v);
        return Sorted(v.Hits);
    }

    /// <summary>
    /// The first collider hit by the segment from <paramref name="start"/> to <paramref name="end"/>; a surface
    /// between them is hit whichever way the segment runs.
    /// </summary>
    public bool LineCast(Vector3 start, Vector3 end, out PhysicsHit hit, int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default)
    {
        var d = end - start;
        var len = d.Length();
        // Such a short segment has no usable direction and counts as a miss, even inside a
        // collider. Otherwise the length becomes the maximum distance: from (0,0,0) to (0,0,4) is
        // a ray along (0,0,1) limited to 4.
        if (len < 1e-7f)
        {
            hit = default;
            return false;
        }
        return RayCast(start, d / len, out hit, len, layerMask, triggers);
    }

    /// <summary>The first collider a moving sphere touches; one touching at the start is hit at distance 0.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default) =>
        CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider a moving sphere touches, nearest first; those touching at the start come at distance 0.</summary>
    public PhysicsHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default) =>
        CapsuleCastAll(origin, origin, radius, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// The first collider touched by a capsule (the segment <paramref name="point1"/>-<paramref name="point2"/> with
    /// <paramref name="radius"/>) moving along <paramref name="direction"/>, passing over <paramref name="ignore"/>
    /// (a mover's own collider).
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out PhysicsHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default, Collider? ignore = null) =>
        Sweep(point1, point2, radius, direction, out hit, maxDistance, layerMask, SeesTriggers(triggers), ignore);

    /// <summary>
    /// Every collider a moving capsule touches, nearest first, one hit each; those touching at the
    /// start come at distance 0.
    /// </summary>
    public PhysicsHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default)
    {
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius >= 0f))
            return Array.Empty<PhysicsHit>();
        Sync();
        var v = new AllSweep
        {
            A = point1,
            B = point2,
            Radius = radius,
            Dir = dir,
            Mask = layerMask,
            Triggers = SeesTriggers(triggers),
            Limit = MathF.Min(maxDistance, 1e30f),
            Hits = new List<PhysicsHit>(),
        };
        var mid = (point1 + point2) * 0.5f;
        // The tree is walked with the capsule's bounding box moving from its middle. For points
        // (0,0,0) and (0,2,0) with radius 0.5 the middle is (0,1,0) and the half extents are
        // (0.5,1.5,0.5). The exact capsule test follows in Visit.
        m_tree.RayCast(mid, dir, Vector3.Abs(point2 - point1) * 0.5f + new Vector3(radius), ref v);
        return Sorted(v.Hits);
    }

    /// <summary>
    /// The nearest-hit sweep behind CapsuleCast and SphereCast. Triggers arrive here as a plain yes
    /// or no, already worked out from the mode.
    /// </summary>
    internal bool Sweep(Vector3 a, Vector3 b, float radius, Vector3 direction, out PhysicsHit hit, float maxDistance, int layerMask, bool triggers, Collider? ignore)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius >= 0f))
            return false;
        // A capsule with almost no radius and no length is a point, so it is cast as a ray and
        // follows the ray's rule for starting inside a solid. The flag is turned back into an
        // explicit mode, as RayCast takes one.
        if (radius < 1e-6f && (b - a).LengthSquared() < 1e-12f)
            return RayCast(a, dir, out hit, maxDistance, layerMask, triggers ? TriggerMode.Collide : TriggerMode.Ignore);
        Sync();
        var v = new NearestSweep { A = a, B = b, Radius = radius, Dir = dir, Mask = layerMask, Triggers = triggers, Limit = MathF.Min(maxDistance, 1e30f), Ignore = ignore };
        var mid = (a + b) * 0.5f;
        m_tree.RayCast(mid, dir, Vector3.Abs(b - a) * 0.5f + new Vector3(radius), ref v);
        if (v.Best is null)
            return false;
        // The point comes from the sweep test, because the start moved along the direction by the
        // distance gives where the capsule is, not where it touches.
        hit = new PhysicsHit(v.Best, v.Point, v.Normal, v.Limit);
        return true;
    }

    /// <summary>Every collider touching or inside a sphere, in the order they joined the world.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default) =>
        OverlapCapsule(center, center, radius, layerMask, triggers);

    /// <summary>Every collider touching or inside a capsule, in the order they joined the world.</summary>
    public Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default)
    {
        if (!(radius >= 0f))
            return Array.Empty<Collider>();
        Sync();
        var v = new Overlap { A = point1, B = point2, Radius = radius, Mask = layerMask, Triggers = SeesTriggers(triggers), Found = new List<Collider>() };
        m_tree.Query(Box(point1, point2, radius), ref v);
        // The tree hands colliders over in its own walking order; sorting by id gives callers the
        // promised order.
        v.Found!.Sort(static (x, y) => x.m_id.CompareTo(y.m_id));
        return v.Found!.ToArray();
    }

    /// <summary>Whether any collider touches or lies inside a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default) =>
        CheckCapsule(center, center, radius, layerMask, triggers);

    /// <summary>Whether any collider touches or lies inside a capsule.</summary>
    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, TriggerMode triggers = TriggerMode.Default)
    {
        if (!(radius >= 0f))
            return false;
        Sync();
        // Found stays null, so no list is built, and the walk ends at the first collider that
        // overlaps.
        var v = new Overlap { A = point1, B = point2, Radius = radius, Mask = layerMask, Triggers = SeesTriggers(triggers), StopAtFirst = true };
        m_tree.Query(Box(point1, point2, radius), ref v);
        return v.Any;
    }

    /// <summary>
    /// Adds to the caller's list without clearing it first and leaves the finds in the tree's
    /// walking order, unsorted. No array is made, so a caller can reuse one list.
    /// </summary>
    internal void OverlapCapsule(Vector3 a, Vector3 b, float radius, int layerMask, bool triggers, List<Collider> result)
    {
        Sync();
        var v = new Overlap { A = a, B = b, Radius = radius, Mask = layerMask, Triggers = triggers, Found = result };
        m_tree.Query(Box(a, b, radius), ref v);
    }

    /// <summary>
    /// The box around a capsule: for (0,0,0), (0,2,0) and radius 0.5 it runs from (-0.5,-0.5,-0.5)
    /// to (0.5,2.5,0.5).
    /// </summary>
    private static Aabb Box(Vector3 a, Vector3 b, float r) => new(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));

    /// <summary>
    /// Scales a direction to length 1, so that distances along it are in world units: (0,3,4) has
    /// length 5 and becomes (0,0.6,0.8). Zero, NaN and infinite vectors are refused, as are finite
    /// ones so long that their length overflows, such as a component of 1e20.
    /// </summary>
    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }
        unit = direction / len;
        return true;
    }

    private static PhysicsHit[] Sorted(List<PhysicsHit> hits)
    {
        var array = hits.ToArray();
        // stable: equal distances keep the walk's order
        var order = Enumerable.Range(0, array.Length).ToArray();
        // Array.Sort is not stable, so the indices are sorted, with the index itself breaking
        // ties. Distances 2, 0, 0 give the order 1, 2, 0.
        Array.Sort(order, (x, y) =>
        {
            var c = array[x].Distance.CompareTo(array[y].Distance);
            return c != 0 ? c : x.CompareTo(y);
        });
        return order.Select(i => array[i]).ToArray();
    }

    /// <summary>
    /// Keeps the nearest hit. The struct is changed in place by Visit, so it must be passed by
    /// reference for the query to see Best, Normal and Limit.
    /// </summary>
    private struct NearestRay : IRayVisitor<Collider>
    {
        public Vector3 Origin, Dir, Normal;
        public int Mask;
        public bool Triggers;
        public Collider? Best;
        public float Limit { readonly get; set; }

        public bool Visit(Collider c)
        {
            // Returning true goes on with the walk; a filtered collider must not end it.
            if (!Passes(c, Mask, Triggers))
                return true;
            // The first hit is taken even at exactly Limit; later ones must be strictly nearer, so
            // a tie keeps the collider visited first. With a limit of 10, a hit at 4 lowers it to
            // 4, another at 4 is passed over and one at 2.5 wins.
            if (Rays.Shape(c.m_shape, Origin, Dir, Limit, out var d, out var n) && (Best is null || d < Limit))
            {
                Limit = d;
                Normal = n;
                Best = c;
            }
            return true;
        }
    }

    private struct AllRay : IRayVisitor<Collider>
    {
        public Vector3 Origin, Dir;
        public int Mask;
        public bool Triggers;
        public List<PhysicsHit> Hits;
        public float Limit { readonly get; set; }

        /// <summary>
        /// Can be readonly because it changes the list Hits refers to and no field of the struct.
        /// </summary>
        public readonly bool Visit(Collider c)
        {
            if (Passes(c, Mask, Triggers) && Rays.Shape(c.m_shape, Origin, Dir, Limit, out var d, out var n))
                Hits.Add(new PhysicsHit(c, Origin + Dir * d, n, d));
            return true;
        }
    }

    /// <summary>
    /// The sweeping counterpart of NearestRay, with the same tie rule; it also keeps the touching
    /// point and passes over Ignore, compared by reference.
    /// </summary>
    private struct NearestSweep : IRayVisitor<Collider>
    {
        public Vector3 A, B, Dir, Point, Normal;
        public float Radius;
        public int Mask;
        public bool Triggers;
        public Collider? Best, Ignore;
        public float Limit { readonly get; set; }

        public bool Visit(Collider c)
        {
            if (ReferenceEquals(c, Ignore) || !Passes(c, Mask, Triggers))
                return true;
            if (Sweeps.Sweep(A, B, Radius, Dir, Limit, c.m_shape, out var d, out var p, out var n, out _) && (Best is null || d < Limit))
            {
                Limit = d;
                Point = p;
                Normal = n;
                Best = c;
            }
            return true;
        }
    }

    private struct AllSweep : IRayVisitor<Collider>
    {
        public Vector3 A, B, Dir;
        public float Radius;
        public int Mask;
        public bool Triggers;
        public List<PhysicsHit> Hits;
        public float Limit { readonly get; set; }

        public readonly bool Visit(Collider c)
        {
            if (Passes(c, Mask, Triggers) && Sweeps.Sweep(A, B, Radius, Dir, Limit, c.m_shape, out var d, out var p, out var n, out _))
                Hits.Add(new PhysicsHit(c, p, n, d));
            return true;
        }
    }

    /// <summary>
    /// Serves both kinds of overlap query: Found gathers the colliders when it is set, and Any
    /// records that there was at least one.
    /// </summary>
    private struct Overlap : ITreeVisitor<Collider>
    {
        public Vector3 A, B;
        public float Radius;
        public int Mask;
        public bool Triggers, StopAtFirst, Any;
        public List<Collider>? Found;

        public bool Visit(Collider c)
        {
            // Overlapping boxes in the tree make a collider a candidate; the exact capsule test
            // decides.
            if (!Passes(c, Mask, Triggers) || !Sweeps.Overlaps(A, B, Radius, c.m_shape))
                return true;
            Any = true;
            Found?.Add(c);
            return !StopAtFirst;
        }
    }
}
