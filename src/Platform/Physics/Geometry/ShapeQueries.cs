/*
 * Finds the point of a shape nearest to a given point. Spheres, capsules and boxes are solved
 * directly, and a point inside a sphere or capsule is returned unchanged. For a mesh, ClosestPoint
 * gathers candidate triangles through MeshTriangles.Overlapping into a per-thread list and lets
 * Nearest refine one running best.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

internal static class ShapeQueries
{
    /// <summary>
    /// Each thread creates its own list on first use, because an initializer would run for one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static List<int>? t_tris;

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                {
                    var d = p - s.Center;
                    var len = d.Length();
                    // The comparison also catches a point at the centre, so the division does not
                    // meet a zero length.
                    return len <= s.Radius ? p : s.Center + d / len * s.Radius;
                }
            case ShapeKind.Capsule:
                {
                    var core = Closest.OnSegment(p, s.A, s.B, out _);
                    var d = p - core;
                    var len = d.Length();
                    return len <= s.Radius ? p : core + d / len * s.Radius;
                }
            case ShapeKind.Box:
                return Closest.OnBox(p, s.Center, s.Rotation, s.HalfExtents, out _);
            default:
                {
                    var mesh = s.Mesh;
                    if (mesh is null || mesh.Count == 0)
                        return s.Center;
                    var best = s.Center;
                    var bestD = float.MaxValue;
                    var tris = t_tris ??= new List<int>();
                    // grow the search box until it finds triangles, then take the nearest of all of them
                    var reach = 0.5f;
                    // A cube of this half size around p encloses the whole mesh. With a diagonal
                    // of 10 and p 20 from the centre the limit is 31, so reach doubles from 0.5 up
                    // to 32 at most.
                    var limit = mesh.Bounds.Size.Length() + Vector3.Distance(p, mesh.Bounds.Center) + 1f;
                    while (true)
                    {
                        tris.Clear();
                        mesh.Overlapping(Aabb.FromCenter(p, new Vector3(reach)), tris);
                        if (tris.Count > 0 || reach > limit)
                            break;
                        reach *= 2f;
                    }
                    if (tris.Count == 0)
                        for (var i = 0; i < mesh.Count; i++)
                            tris.Add(i);
                    Nearest(mesh, p, tris, ref best, ref bestD);
                    // a triangle outside the first box may still be nearer than the best found
                    var r = MathF.Sqrt(bestD);
                    // The cube holds only the ball of radius reach. With reach 1, a triangle near
                    // a corner may be 1.7 away while an unseen one straight ahead is 1.2 away, so
                    // the search repeats with the best distance as its half size.
                    if (r > reach)
                    {
                        tris.Clear();
                        mesh.Overlapping(Aabb.FromCenter(p, new Vector3(r)), tris);
                        Nearest(mesh, p, tris, ref best, ref bestD);
                    }
                    return best;
                }
        }
    }

    /// <summary>
    /// Compares squared distances and keeps earlier results, so it can run again over overlapping
    /// lists; an empty list changes nothing.
    /// </summary>
    private static void Nearest(MeshTriangles mesh, Vector3 p, List<int> tris, ref Vector3 best, ref float bestD)
    {
        foreach (var t in tris)
        {
            mesh.Get(t, out var a, out var b, out var c);
            var q = Closest.OnTriangle(p, a, b, c);
            var d = Vector3.DistanceSquared(p, q);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
    }
}
