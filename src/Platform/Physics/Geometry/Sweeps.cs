using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>
/// Overlap and sweep tests of a rounded segment (a sphere when both ends meet, else a capsule) against shapes.
/// Sweeps advance conservatively: the gap along the separating direction is closed step by step, which never
/// passes the first contact of two convex shapes moving in a straight line.
/// </summary>
internal static class Sweeps
{
    private const float Tolerance = 1e-4f;
    private const int MaxIterations = 48;

    [ThreadStatic] private static List<int>? t_triangles;

    private static List<int> Triangles()
    {
        var list = t_triangles ??= new List<int>();
        list.Clear();
        return list;
    }

    /// <summary>Closest points between the segment's core and one convex part of a shape, with that part's radius.</summary>
    private static void CoreClosest(Vector3 a, Vector3 b, in WorldShape s, int triangle, out Vector3 onMover, out Vector3 onShape, out float shapeRadius)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                onMover = Closest.OnSegment(s.Center, a, b, out _);
                onShape = s.Center;
                shapeRadius = s.Radius;
                return;
            case ShapeKind.Capsule:
                Closest.SegmentSegment(a, b, s.A, s.B, out onMover, out onShape);
                shapeRadius = s.Radius;
                return;
            case ShapeKind.Box:
                Closest.SegmentConvex(a, b, new BoxSolid(s.Center, s.Rotation, s.HalfExtents), out onMover, out onShape);
                shapeRadius = 0f;
                return;
            default:
                s.Mesh!.Get(triangle, out var ta, out var tb, out var tc);
                Closest.SegmentConvex(a, b, new TriangleSolid(ta, tb, tc), out onMover, out onShape);
                shapeRadius = 0f;
                return;
        }
    }

    /// <summary>Whether the rounded segment touches or overlaps the shape.</summary>
    public static bool Overlaps(Vector3 a, Vector3 b, float radius, in WorldShape s)
    {
        if (s.Kind != ShapeKind.Mesh)
            return Separation(a, b, radius, s, -1) <= 0f;
        var tris = Triangles();
        s.Mesh!.Overlapping(new Aabb(Vector3.Min(a, b), Vector3.Max(a, b)).Expanded(radius), tris);
        foreach (var t in tris)
            if (Separation(a, b, radius, s, t) <= 0f)
                return true;
        return false;
    }

    private static float Separation(Vector3 a, Vector3 b, float radius, in WorldShape s, int triangle)
    {
        CoreClosest(a, b, s, triangle, out var pm, out var ps, out var sr);
        return Vector3.Distance(pm, ps) - radius - sr;
    }

    /// <summary>
    /// First contact of the rounded segment moving along unit <paramref name="dir"/> up to <paramref name="maxDistance"/>.
    /// One that already touches at the start is reported at distance 0 with <paramref name="startedInside"/> set.
    /// </summary>
    public static bool Sweep(Vector3 a, Vector3 b, float radius, Vector3 dir, float maxDistance, in WorldShape s,
        out float distance, out Vector3 point, out Vector3 normal, out bool startedInside)
    {
        if (s.Kind != ShapeKind.Mesh)
            return SweepPart(a, b, radius, dir, maxDistance, s, -1, out distance, out point, out normal, out startedInside);
        distance = 0;
        point = normal = default;
        startedInside = false;
        var tris = Triangles();
        var box = new Aabb(Vector3.Min(a, b), Vector3.Max(a, b)).Expanded(radius).Swept(dir * maxDistance);
        s.Mesh!.Overlapping(box, tris);
        var best = float.MaxValue;
        var found = false;
        // copy: a nested sweep would reuse the scratch list
        Span<int> candidates = tris.Count <= 256 ? stackalloc int[tris.Count] : new int[tris.Count];
        for (var i = 0; i < candidates.Length; i++)
            candidates[i] = tris[i];
        foreach (var t in candidates)
        {
            if (!SweepPart(a, b, radius, dir, maxDistance, s, t, out var d, out var p, out var n, out var inside))
                continue;
            if (d < best || (inside && !startedInside && d <= best))
            {
                best = d;
                point = p;
                normal = n;
                startedInside = inside;
                found = true;
            }
        }
        distance = found ? best : 0f;
        return found;
    }

    private static bool SweepPart(Vector3 a, Vector3 b, float radius, Vector3 dir, float maxDistance, in WorldShape s, int triangle,
        out float distance, out Vector3 point, out Vector3 normal, out bool startedInside)
    {
        distance = 0;
        point = normal = default;
        startedInside = false;
        var t = 0f;
        for (var iter = 0; iter < MaxIterations; iter++)
        {
            var offset = dir * t;
            CoreClosest(a + offset, b + offset, s, triangle, out var pm, out var ps, out var sr);
            var diff = pm - ps;
            var d = diff.Length();
            var sep = d - radius - sr;
            if (iter == 0 && sep <= 0f)
            {
                startedInside = true;
                normal = -dir;
                point = d > 1e-6f ? ps + diff / d * sr : ps;
                return true;
            }
            var n = d > 1e-6f ? diff / d : -dir;
            if (sep <= Tolerance)
            {
                distance = t;
                normal = n;
                point = ps + n * sr;
                return true;
            }
            var closing = -Vector3.Dot(dir, n);
            if (closing <= 1e-6f)
                return false;
            t += sep / closing;
            if (t > maxDistance)
                return false;
        }
        return false;
    }
}
