/*
 * Finds the nearest points between simple shapes, as the distance queries behind contact
 * generation. Points against segments, boxes and triangles, and segments against segments, are
 * solved directly. A segment against a box or triangle goes through SegmentConvex, which searches
 * along the segment and asks an IClosestPoint solid for its nearest point at each trial position.
 * BoxSolid and TriangleSolid adapt OnBox and OnTriangle to that interface. The code keeps no
 * state, and box rotations must be unit quaternions because the conjugate serves as the inverse.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>Closest-point routines between points, segments, boxes and triangles.</summary>
internal static class Closest
{
    /// <summary>
    /// Projects p onto the line through a and b and clamps the fraction t to 0..1, so the result
    /// stays between the ends. A segment shorter than about a micrometre counts as the point a with
    /// t = 0, which avoids dividing by zero.
    /// </summary>
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest point of a solid box to <paramref name="p"/>; <paramref name="inside"/> when p is within it.</summary>
    public static Vector3 OnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half, out bool inside)
    {
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(local, -half, half);
        // The comparison is exact, so a point on the surface counts as inside. With half (1, 1,
        // 1), local (2, 0.5, 0) clamps to (1, 0.5, 0) and is outside. An inside point comes back
        // as itself, up to rounding, and so gives no direction to push along; BoxExitFace supplies
        // one.
        inside = clamped == local;
        return center + Vector3.Transform(clamped, rotation);
    }

    /// <summary>For a point inside a box: the nearest face's outward normal (world) and the depth to it.</summary>
    public static Vector3 BoxExitFace(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half, out float depth)
    {
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        // Distances from the point to the nearer face on each axis; the smallest is the shortest
        // way out. With half (1, 2, 3) and local (0.8, 0, 0) they are 0.2, 2 and 3, so the exit is
        // +X at depth 0.2. Ties go to X, then Y, and a coordinate of zero exits through the
        // positive face.
        var dx = half.X - MathF.Abs(local.X);
        var dy = half.Y - MathF.Abs(local.Y);
        var dz = half.Z - MathF.Abs(local.Z);
        Vector3 n;
        if (dx <= dy && dx <= dz)
        {
            depth = dx;
            n = new Vector3(local.X >= 0 ? 1 : -1, 0, 0);
        }
        else if (dy <= dz)
        {
            depth = dy;
            n = new Vector3(0, local.Y >= 0 ? 1 : -1, 0);
        }
        else
        {
            depth = dz;
            n = new Vector3(0, 0, local.Z >= 0 ? 1 : -1);
        }
        return Vector3.Transform(n, rotation);
    }

    /// <summary>Closest point of triangle abc to p.</summary>
    public static Vector3 OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        // The dot products d1 to d6 tell which region p projects into: a corner, an edge or the
        // face. Corners are tested before the edges next to them, and the face is what remains, so
        // the order of the tests matters.
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // va, vb and vc are now the unscaled weights of a, b and c. For a = (0,0,0), b = (1,0,0),
        // c = (0,1,0) and p = (0.25, 0.25, 1) they are 0.5, 0.25 and 0.25, giving (0.25, 0.25, 0).
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points between segments p1q1 and p2q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Squared lengths this small mean the segment is really a point. Those cases go first
        // because the general formula divides by both a and e.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // For nearly parallel segments denom is close to zero and many pairs are equally
                // near, so s = 0 is taken and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must be solved
                // again for the pinned point, or the pair would no longer be the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest points between a segment and a convex solid given by its closest-point function. The squared
    /// distance along the segment is convex, so a golden-section search finds its minimum.
    /// </summary>
    public static void SegmentConvex<TSolid>(Vector3 a, Vector3 b, in TSolid solid, out Vector3 onSegment, out Vector3 onSolid)
        where TSolid : struct, IClosestPoint
    {
        if ((b - a).LengthSquared() < 1e-12f)
        {
            onSegment = a;
            onSolid = solid.Closest(a);
            return;
        }
        // The golden ratio's inverse: its square equals one minus itself, so after each cut one of
        // the two old samples lands where a new one is needed and only one distance is computed
        // per round. 28 rounds shrink the interval to roughly a millionth of the segment.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = DistanceSquared(a, b, x1, solid);
        var f2 = DistanceSquared(a, b, x2, solid);
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = DistanceSquared(a, b, x1, solid);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = DistanceSquared(a, b, x2, solid);
            }
        }
        var t = (lo + hi) * 0.5f;
        // the ends are often the answer (a capsule lying on a face): prefer them when no worse
        var fa = DistanceSquared(a, b, 0f, solid);
        var fb = DistanceSquared(a, b, 1f, solid);
        var ft = DistanceSquared(a, b, t, solid);
        if (fa <= ft && fa <= fb) t = 0f;
        else if (fb <= ft) t = 1f;
        onSegment = Vector3.Lerp(a, b, t);
        onSolid = solid.Closest(onSegment);
    }

    private static float DistanceSquared<TSolid>(Vector3 a, Vector3 b, float t, in TSolid solid) where TSolid : struct, IClosestPoint
    {
        var p = Vector3.Lerp(a, b, t);
        return Vector3.DistanceSquared(p, solid.Closest(p));
    }
}

/// <summary>
/// Implemented by structs and used as a generic constraint, so SegmentConvex can call it without
/// boxing.
/// </summary>
internal interface IClosestPoint
{
    Vector3 Closest(Vector3 p);
}

internal readonly struct BoxSolid(Vector3 center, Quaternion rotation, Vector3 half) : IClosestPoint
{
    public Vector3 Closest(Vector3 p) => Geometry.Closest.OnBox(p, center, rotation, half, out _);
}

internal readonly struct TriangleSolid(Vector3 a, Vector3 b, Vector3 c) : IClosestPoint
{
    public Vector3 Closest(Vector3 p) => Geometry.Closest.OnTriangle(p, a, b, c);
}
