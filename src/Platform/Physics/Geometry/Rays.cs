/*
 * Finds where a ray first enters a shape, giving the distance along the ray and the outward
 * surface normal there. Shape picks the test by kind; Capsule builds on Sphere for its ends, and a
 * mesh goes through MeshTriangles.RayCast, which calls Triangle for its leaf entries. Hits lie
 * between 0 and maxDistance inclusive. The return value decides whether the outputs mean anything:
 * the single-shape tests leave distance 0 on a miss, the mesh path may leave maxDistance.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>
/// Ray tests against single shapes. The direction is a unit vector. A ray that starts inside a solid
/// (box, sphere, capsule) does not hit it; triangles are hit from either face.
/// </summary>
internal static class Rays
{
    public static bool Shape(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(origin, direction, s.Center, s.Radius, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return Capsule(origin, direction, s.A, s.B, s.Radius, maxDistance, out distance, out normal);
            case ShapeKind.Box:
                return Box(origin, direction, s.Center, s.Rotation, s.HalfExtents, maxDistance, out distance, out normal);
            default:
                if (s.Mesh is { } mesh)
                    return mesh.RayCast(origin, direction, maxDistance, out distance, out normal);
                distance = 0;
                normal = default;
                return false;
        }
    }

    /// <summary>
    /// Solves t * t + 2 * b * t + cc = 0, which holds only for a unit direction. From 5 units away
    /// straight at a sphere of radius 2, b is -5, cc is 21, disc is 4 and t is 3.
    /// </summary>
    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = o - c;
        var cc = m.LengthSquared() - r * r;
        // An origin exactly on the surface counts as inside.
        if (cc <= 0f)
            return false;
        var b = Vector3.Dot(m, d);
        // The origin is outside and the ray points away from the centre, so both roots would be
        // negative.
        if (b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool Box(Vector3 o, Vector3 d, Vector3 c, Quaternion rot, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        // The conjugate undoes a unit rotation, so in the box's own frame the test becomes three
        // axis-aligned slabs.
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(o - c, inv);
        var ld = Vector3.Transform(d, inv);
        if (MathF.Abs(lo.X) <= half.X && MathF.Abs(lo.Y) <= half.Y && MathF.Abs(lo.Z) <= half.Z)
            return false;
        var tmin = 0f;
        var tmax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var p = Component(lo, i);
            var v = Component(ld, i);
            var h = Component(half, i);
            // Parallel to this slab: dividing would blow up, and the ray can only hit if it
            // already runs between the two planes.
            if (MathF.Abs(v) < 1e-12f)
            {
                if (p < -h || p > h)
                    return false;
                continue;
            }
            var t1 = (-h - p) / v;
            var t2 = (h - p) / v;
            // The ray enters through the negative face when it travels in the positive direction;
            // swapping t1 and t2 means the opposite.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            // The latest entry over the slabs is the hit. The strict comparison leaves an exact
            // edge hit with the lower axis.
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = s;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
                return false;
        }
        if (axis < 0)
            return false;
        distance = tmin;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, rot);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var core = Closest.OnSegment(o, a, b, out _);
        if (Vector3.DistanceSquared(o, core) <= r * r)
            return false;
        // The capsule is the union of two spheres and a cylinder, and the origin is outside them,
        // so the smallest entry distance is the first hit.
        var best = float.MaxValue;
        var found = false;
        // the two end spheres
        if (Sphere(o, d, a, r, maxDistance, out var ta, out var na)) { best = ta; normal = na; found = true; }
        if (Sphere(o, d, b, r, maxDistance, out var tb, out var nb) && tb < best) { best = tb; normal = nb; found = true; }
        // the cylinder between them
        var axis = b - a;
        var len = axis.Length();
        // A shorter core has no reliable direction, and the end spheres already cover it.
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = o - a;
            // Removing the parts along the axis leaves a ray against a circle. Aimed squarely at a
            // radius of 1 from 3 units away, qa is 1, qb is -6, qc is 8 and t is 2.
            var dPerp = d - u * Vector3.Dot(d, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var qa = dPerp.LengthSquared();
            var qb = 2f * Vector3.Dot(dPerp, mPerp);
            var qc = mPerp.LengthSquared() - r * r;
            var disc = qb * qb - 4f * qa * qc;
            // With qa near zero the ray runs along the axis and can enter only through an end
            // sphere.
            if (qa > 1e-12f && disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                if (t >= 0f && t <= maxDistance && t < best)
                {
                    var p = o + d * t;
                    var along = Vector3.Dot(p - a, u);
                    // The quadratic describes an endless cylinder; hits beyond the segment are
                    // left to the end spheres.
                    if (along >= 0f && along <= len)
                    {
                        best = t;
                        normal = Vector3.Normalize(p - (a + u * along));
                        found = true;
                    }
                }
            }
        }
        if (found)
            distance = best;
        return found;
    }

    /// <summary>Ray against a triangle, either face; the normal faces the ray's origin.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // The ray is parallel to the plane or the triangle has no area. Testing the absolute value
        // keeps hits from both faces.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var inv = 1f / det;
        var s = o - a;
        // The hit point is a + u * e1 + v * e2, so it lies inside when u and v are not negative
        // and their sum is at most 1.
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
            return false;
        var t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = Vector3.Dot(n, d) > 0f ? -n : n;
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
