/*
 * Turns a pair of placed shapes into contact points appended to a caller's list. Generate picks
 * the method by shape kind: meshes are split into the triangles near the other shape, rounded
 * shapes measure from their core segment and subtract the radius, and box pairs or a box and a
 * triangle are loaded into Polytope scratch objects for a separating-axis test. That test ends in
 * either one edge contact or a clipped face patch of up to four points. Where shapes are handled
 * in swapped order, Flip turns the normals back so that they still run from the first shape to the
 * second. Two meshes give no contacts.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>
/// Contact generation between two placed shapes: points whose gap is below <c>margin</c>, normals from
/// the first shape to the second. Boxes against boxes and triangles use separating axes and face clipping
/// so that resting faces get several points; rounded shapes use closest points of their cores.
/// </summary>
internal static class Contacts
{
    /// <summary>
    /// Limits one face patch, not the whole output: each mesh triangle makes its own patch, and
    /// capsule points do not pass through Reduce.
    /// </summary>
    private const int MaxPoints = 4;

    /// <summary>
    /// Scratch objects reused between calls and kept per thread, so threads do not overwrite each
    /// other's shapes. They are created on first use because an initializer on a thread-static
    /// field runs on one thread only. Their content is valid only until the next pair is loaded.
    /// </summary>
    [ThreadStatic] private static Polytope? t_a, t_b;
    [ThreadStatic] private static List<int>? t_tris;

    /// <summary>Adds the contacts of <paramref name="a"/> against <paramref name="b"/> to <paramref name="output"/>.</summary>
    public static void Generate(in WorldShape a, in WorldShape b, float margin, List<RawContact> output)
    {
        if (a.Kind == ShapeKind.Mesh && b.Kind == ShapeKind.Mesh)
            return;
        if (a.Kind == ShapeKind.Mesh)
        {
            // Remembers where this pair's contacts begin, so that Flip leaves those already in the
            // list alone.
            var start = output.Count;
            Generate(b, a, margin, output);
            Flip(output, start);
            return;
        }
        if (b.Kind == ShapeKind.Mesh)
        {
            var tris = t_tris ??= new List<int>();
            tris.Clear();
            // The bounds grow by the margin so that triangles close to the shape but not yet
            // touching it are found too.
            b.Mesh!.Overlapping(a.Bounds().Expanded(margin), tris);
            // by index: the triangle test does not touch the list
            for (var i = 0; i < tris.Count; i++)
            {
                b.Mesh.Get(tris[i], out var ta, out var tb, out var tc);
                Triangle(a, ta, tb, tc, margin, output);
            }
            return;
        }
        var rounded = a.Kind != ShapeKind.Box;
        var otherRounded = b.Kind != ShapeKind.Box;
        if (rounded && otherRounded)
            RoundedRounded(a, b, margin, output);
        else if (rounded)
            RoundedBox(a, b, margin, output);
        else if (otherRounded)
        {
            var start = output.Count;
            RoundedBox(b, a, margin, output);
            Flip(output, start);
        }
        else
        {
            var pa = t_a ??= new Polytope();
            var pb = t_b ??= new Polytope();
            pa.SetBox(a.Center, a.Rotation, a.HalfExtents);
            pb.SetBox(b.Center, b.Rotation, b.HalfExtents);
            Polytopes(pa, pb, margin, output);
        }
    }

    /// <summary>
    /// Handles one mesh triangle on its own. Points are merged only within the same triangle, so
    /// neighbours that share an edge may each report a contact there.
    /// </summary>
    private static void Triangle(in WorldShape a, Vector3 ta, Vector3 tb, Vector3 tc, float margin, List<RawContact> output)
    {
        if (a.Kind == ShapeKind.Box)
        {
            var pa = t_a ??= new Polytope();
            var pb = t_b ??= new Polytope();
            pa.SetBox(a.Center, a.Rotation, a.HalfExtents);
            pb.SetTriangle(ta, tb, tc);
            Polytopes(pa, pb, margin, output);
            return;
        }
        var solid = new TriangleSolid(ta, tb, tc);
        var face = Vector3.Cross(tb - ta, tc - ta);
        // A triangle with almost no area has no usable normal, so straight up stands in and
        // Normalize never divides by zero.
        face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
        // the side the shape's centre is on decides which face pushes it
        if (Vector3.Dot(a.Center - ta, face) < 0f)
            face = -face;
        var start = output.Count;
        // The nearest core point gives the main contact. A capsule also tries both of its ends, so
        // that one lying flat is held at each end instead of balancing on a single point. The
        // normal -face runs from the shape to the triangle and is used only when the core point
        // lies on the triangle itself.
        Closest.SegmentConvex(a.A, a.B, solid, out var core, out _);
        AddRoundedPoint(core, a.Radius, solid.Closest(core), -face, margin, output, start);
        if (a.Kind == ShapeKind.Capsule)
        {
            AddRoundedPoint(a.A, a.Radius, solid.Closest(a.A), -face, margin, output, start);
            AddRoundedPoint(a.B, a.Radius, solid.Closest(a.B), -face, margin, output, start);
        }
    }

    /// <summary>A contact from a core point of a rounded shape to the nearest point of the other solid.</summary>
    private static void AddRoundedPoint(Vector3 core, float radius, Vector3 onOther, Vector3 fallbackNormal, float margin, List<RawContact> output, int start)
    {
        var diff = onOther - core;
        var d = diff.Length();
        var n = d > 1e-6f ? diff / d : fallbackNormal;
        var sep = d - radius;
        if (sep >= margin)
            return;
        // The point is placed halfway between the two surfaces. With radius 0.5 and a core
        // distance of 0.4, the separation is -0.1 and the point lies 0.45 from the core.
        Add(output, start, new RawContact { Point = core + n * (radius + sep * 0.5f), Normal = n, Separation = sep });
    }

    /// <summary>
    /// Finds the nearest pair of core points, then for two capsules also projects each of the four
    /// ends onto the other core. Parallel capsules thus get contacts at both limits of the stretch
    /// they share, where SegmentSegment reports just one pair.
    /// </summary>
    private static void RoundedRounded(in WorldShape a, in WorldShape b, float margin, List<RawContact> output)
    {
        var start = output.Count;
        Closest.SegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
        AddPair(ca, cb, a.Radius, b.Radius, margin, output, start);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            AddPair(a.A, Closest.OnSegment(a.A, b.A, b.B, out _), a.Radius, b.Radius, margin, output, start);
            AddPair(a.B, Closest.OnSegment(a.B, b.A, b.B, out _), a.Radius, b.Radius, margin, output, start);
            AddPair(Closest.OnSegment(b.A, a.A, a.B, out _), b.A, a.Radius, b.Radius, margin, output, start);
            AddPair(Closest.OnSegment(b.B, a.A, a.B, out _), b.B, a.Radius, b.Radius, margin, output, start);
        }
    }

    private static void AddPair(Vector3 pa, Vector3 pb, float ra, float rb, float margin, List<RawContact> output, int start)
    {
        var diff = pb - pa;
        var d = diff.Length();
        // Cores that coincide give no direction, so the pair is pushed apart vertically.
        var n = d > 1e-6f ? diff / d : Vector3.UnitY;
        var sep = d - ra - rb;
        if (sep >= margin)
            return;
        Add(output, start, new RawContact { Point = pa + n * (ra + sep * 0.5f), Normal = n, Separation = sep });
    }

    /// <summary>
    /// Tests the core point nearest the box and, for a capsule, both ends; Add merges those that
    /// fall together. Normals run from the rounded shape to the box, so a caller with the box first
    /// must flip them.
    /// </summary>
    private static void RoundedBox(in WorldShape a, in WorldShape box, float margin, List<RawContact> output)
    {
        var start = output.Count;
        var solid = new BoxSolid(box.Center, box.Rotation, box.HalfExtents);
        Closest.SegmentConvex(a.A, a.B, solid, out var core, out _);
        AddCore(core, a, box, margin, output, start);
        if (a.Kind == ShapeKind.Capsule)
        {
            AddCore(a.A, a, box, margin, output, start);
            AddCore(a.B, a, box, margin, output, start);
        }
    }

    private static void AddCore(Vector3 core, in WorldShape a, in WorldShape box, float margin, List<RawContact> output, int start)
    {
        var q = Closest.OnBox(core, box.Center, box.Rotation, box.HalfExtents, out var inside);
        var diff = q - core;
        // Outside the box, the direction to the nearest surface point is the normal. On or inside
        // the surface that direction vanishes, so the nearest face is used below.
        if (!inside && diff.LengthSquared() > 1e-12f)
        {
            AddRoundedPoint(core, a.Radius, q, Vector3.UnitY, margin, output, start);
            return;
        }
        var exit = Closest.BoxExitFace(core, box.Center, box.Rotation, box.HalfExtents, out var depth);
        // The core must travel depth to reach the face and a further radius to clear it: depth 0.2
        // and radius 0.5 give a separation of -0.7. The normal is the reverse of the exit
        // direction because it must point into the box.
        var sep = -depth - a.Radius;
        Add(output, start, new RawContact { Point = core + exit * depth, Normal = -exit, Separation = sep });
    }

    /// <summary>Adds a point unless one lies within 2 cm already (keeping the deeper of the two).</summary>
    private static void Add(List<RawContact> output, int start, RawContact c)
    {
        // Compares only from start onwards, so contacts of earlier pairs are neither merged nor
        // replaced. The limit is 0.02 squared.
        for (var i = start; i < output.Count; i++)
        {
            if (Vector3.DistanceSquared(output[i].Point, c.Point) < 4e-4f)
            {
                if (c.Separation < output[i].Separation)
                    output[i] = c;
                return;
            }
        }
        output.Add(c);
    }

    /// <summary>
    /// Turns the normals from start onwards after a call with swapped shapes. The list hands out
    /// copies of the struct, so each one has to be written back.
    /// </summary>
    private static void Flip(List<RawContact> output, int start)
    {
        for (var i = start; i < output.Count; i++)
        {
            var c = output[i];
            c.Normal = -c.Normal;
            output[i] = c;
        }
    }

    /// <summary>
    /// Separating-axis test over the face directions of both solids and the cross products of their
    /// edge directions. One axis with a gap of margin or more proves there is no contact and ends
    /// the test. Otherwise the axis with the largest separation, meaning the least overlap, decides
    /// the kind of contact and its normal.
    /// </summary>
    private static void Polytopes(Polytope a, Polytope b, float margin, List<RawContact> output)
    {
        var bestFaceA = float.NegativeInfinity;
        var bestFaceB = float.NegativeInfinity;
        var bestEdge = float.NegativeInfinity;
        Vector3 nFaceA = default, nFaceB = default, nEdge = default;
        int edgeI = 0, edgeJ = 0;
        for (var i = 0; i < a.FaceAxisCount; i++)
        {
            if (!Axis(a, b, a.FaceAxis(i), margin, out var s, out var n))
                return;
            if (s > bestFaceA) { bestFaceA = s; nFaceA = n; }
        }
        for (var i = 0; i < b.FaceAxisCount; i++)
        {
            if (!Axis(a, b, b.FaceAxis(i), margin, out var s, out var n))
                return;
            if (s > bestFaceB) { bestFaceB = s; nFaceB = n; }
        }
        for (var i = 0; i < a.AxisCount; i++)
        {
            for (var j = 0; j < b.AxisCount; j++)
            {
                var l = Vector3.Cross(a.Axes[i], b.Axes[j]);
                // Nearly parallel edges have a cross product too short to give a reliable
                // direction, so the pair is skipped.
                if (l.LengthSquared() < 1e-6f)
                    continue;
                if (!Axis(a, b, Vector3.Normalize(l), margin, out var s, out var n))
                    return;
                if (s > bestEdge) { bestEdge = s; nEdge = n; edgeI = i; edgeJ = j; }
            }
        }
        const float faceBias = 0.002f;
        var bestFace = MathF.Max(bestFaceA, bestFaceB);
        // An edge axis must win clearly, because a face contact can give several points and an
        // edge contact gives one. With a best face separation of -0.1, the edge must exceed -0.1 +
        // 0.002 + 0.001 = -0.097.
        if (bestEdge > bestFace + faceBias + 0.01f * MathF.Abs(bestFace))
        {
            EdgeContact(a, b, nEdge, bestEdge, edgeI, edgeJ, output);
            return;
        }
        // On a near tie the first solid stays the reference, so tiny rounding differences do not
        // swap the roles. When b is the reference, its outward direction is -nFaceB, while the
        // contact normal still runs from a to b.
        if (bestFaceB > bestFaceA + faceBias)
            FaceContact(b, a, -nFaceB, nFaceB, margin, output);
        else
            FaceContact(a, b, nFaceA, nFaceA, margin, output);
    }

    /// <summary>Separation of the two along an axis, oriented from a to b; false when it exceeds the margin.</summary>
    private static bool Axis(Polytope a, Polytope b, Vector3 axis, float margin, out float separation, out Vector3 normal)
    {
        a.Project(axis, out var minA, out var maxA);
        b.Project(axis, out var minB, out var maxB);
        // Gap if b lies ahead along the axis, and gap if it lies behind; the larger one is the
        // real arrangement. For a = [0, 1] and b = [0.8, 2] they are -0.2 and -2, so the
        // separation is -0.2 along the axis. The axis must have unit length for this to be a
        // distance.
        var pos = minB - maxA;
        var neg = minA - maxB;
        if (pos >= neg)
        {
            separation = pos;
            normal = axis;
        }
        else
        {
            separation = neg;
            normal = -axis;
        }
        return separation < margin;
    }

    /// <summary>Clips the incident face of <paramref name="inc"/> against the reference face of <paramref name="reference"/>.</summary>
    private static void FaceContact(Polytope reference, Polytope inc, Vector3 refNormal, Vector3 normalAtoB, float margin, List<RawContact> output)
    {
        // The reference face is the one that looks most along refNormal, and the incident face is
        // the one that looks most against it. The incident face is then cut down to the part lying
        // over the reference face.
        var refFace = 0;
        var best = float.NegativeInfinity;
        for (var f = 0; f < reference.FaceCount; f++)
        {
            var d = Vector3.Dot(reference.FaceNormals[f], refNormal);
            if (d > best) { best = d; refFace = f; }
        }
        var incFace = 0;
        best = float.PositiveInfinity;
        for (var f = 0; f < inc.FaceCount; f++)
        {
            var d = Vector3.Dot(inc.FaceNormals[f], refNormal);
            if (d < best) { best = d; incFace = f; }
        }
        // ClipPolygon reads one buffer while writing the other, and the result is copied back
        // after each cut. It never writes past the buffer's end, so count also stays within the 16
        // places of found.
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> next = stackalloc Vector3[16];
        var count = inc.FaceSize;
        for (var k = 0; k < count; k++)
            poly[k] = inc.FaceVertex(incFace, k);
        var faceNormal = reference.FaceNormals[refFace];
        var centroid = Vector3.Zero;
        for (var k = 0; k < reference.FaceSize; k++)
            centroid += reference.FaceVertex(refFace, k);
        centroid /= reference.FaceSize;
        for (var k = 0; k < reference.FaceSize && count > 0; k++)
        {
            var v0 = reference.FaceVertex(refFace, k);
            var v1 = reference.FaceVertex(refFace, (k + 1) % reference.FaceSize);
            var side = Vector3.Cross(v1 - v0, faceNormal);
            // The plane has to face away from the middle of the face. Checking against the
            // centroid makes this independent of the order in which the face lists its vertices.
            if (Vector3.Dot(side, centroid - v0) > 0f)
                side = -side;
            side = Vector3.Normalize(side);
            count = ClipPolygon(poly, count, side, Vector3.Dot(side, v0), next);
            next[..count].CopyTo(poly);
        }
        var refPoint = reference.FaceVertex(refFace, 0);
        var start = output.Count;
        Span<RawContact> found = stackalloc RawContact[16];
        var n = 0;
        for (var k = 0; k < count; k++)
        {
            // Signed height over the reference face, negative when the vertex is below it.
            // Vertices at or beyond the margin are dropped, and the rest are moved halfway to the
            // face.
            var s = Vector3.Dot(poly[k] - refPoint, faceNormal);
            if (s >= margin)
                continue;
            found[n++] = new RawContact { Point = poly[k] - faceNormal * (s * 0.5f), Normal = normalAtoB, Separation = s };
        }
        Reduce(found[..n], output, start);
    }

    /// <summary>
    /// Keeps the part of a convex polygon behind the plane and returns the new vertex count, which
    /// may be zero. Vertices on the plane are kept, and a cut is added only where an edge strictly
    /// crosses, so such a vertex is not doubled. Distances of -1 and 3 put the cut a quarter of the
    /// way along the edge.
    /// </summary>
    private static int ClipPolygon(Span<Vector3> poly, int count, Vector3 planeNormal, float planeOffset, Span<Vector3> result)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % count];
            var dp = Vector3.Dot(planeNormal, p) - planeOffset;
            var dq = Vector3.Dot(planeNormal, q) - planeOffset;
            if (dp <= 0f && n < result.Length)
                result[n++] = p;
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                if (n < result.Length)
                    result[n++] = p + (q - p) * (dp / (dp - dq));
            }
        }
        return n;
    }

    /// <summary>Keeps at most four points: the deepest, then those that spread the patch widest.</summary>
    private static void Reduce(Span<RawContact> points, List<RawContact> output, int start)
    {
        if (points.Length <= MaxPoints)
        {
            foreach (var p in points)
                Add(output, start, p);
            return;
        }
        Span<bool> used = stackalloc bool[points.Length];
        // The deepest point is always chosen because it matters most for pushing the shapes apart.
        // The others are the point farthest from it, the one forming the largest triangle with
        // those two, and the one farthest from that triangle's middle.
        var first = 0;
        for (var i = 1; i < points.Length; i++)
            if (points[i].Separation < points[first].Separation)
                first = i;
        used[first] = true;
        var p0 = points[first].Point;
        var second = Pick(points, used, Score.FarFrom, p0, default);
        var p1 = points[second].Point;
        var third = Pick(points, used, Score.WidestTriangle, p0, p1);
        var p2 = points[third].Point;
        var mid = (p0 + p1 + p2) / 3f;
        var fourth = Pick(points, used, Score.FarFrom, mid, default);
        Add(output, start, points[first]);
        Add(output, start, points[second]);
        Add(output, start, points[third]);
        Add(output, start, points[fourth]);
    }

    // how a further point is chosen (an enum, not a lambda, so the step allocates nothing)
    private enum Score { FarFrom, WidestTriangle }

    /// <summary>
    /// Returns the unused point with the best score and marks it used. At least one point must be
    /// free, which holds here because Reduce calls it three times with more than four points. The
    /// squared cross product ranks triangles by area without a square root.
    /// </summary>
    private static int Pick(Span<RawContact> points, Span<bool> used, Score score, Vector3 p0, Vector3 p1)
    {
        var best = -1;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            if (used[i])
                continue;
            var p = points[i].Point;
            var s = score == Score.FarFrom ? Vector3.DistanceSquared(p, p0) : Vector3.Cross(p1 - p0, p - p0).LengthSquared();
            if (s > bestScore) { bestScore = s; best = i; }
        }
        used[best] = true;
        return best;
    }

    /// <summary>
    /// Takes the edge of each solid that reaches farthest towards the other and puts one contact
    /// midway between their closest points. The separation comes from the axis test and is not
    /// measured again here.
    /// </summary>
    private static void EdgeContact(Polytope a, Polytope b, Vector3 normal, float separation, int axisA, int axisB, List<RawContact> output)
    {
        var ea = SupportEdge(a, axisA, normal);
        var eb = SupportEdge(b, axisB, -normal);
        Closest.SegmentSegment(a.Vertices[a.Edges[2 * ea]], a.Vertices[a.Edges[2 * ea + 1]],
            b.Vertices[b.Edges[2 * eb]], b.Vertices[b.Edges[2 * eb + 1]], out var ca, out var cb);
        output.Add(new RawContact { Point = (ca + cb) * 0.5f, Normal = normal, Separation = separation });
    }

    /// <summary>The edge of the given direction class lying farthest along <paramref name="dir"/>.</summary>
    private static int SupportEdge(Polytope p, int axis, Vector3 dir)
    {
        var best = -1;
        var bestScore = float.NegativeInfinity;
        for (var e = 0; e < p.EdgeCount; e++)
        {
            if (p.EdgeAxis[e] != axis)
                continue;
            // Edges stores two vertex indices per edge, at 2e and 2e + 1. Edges of one class are
            // parallel and dir is perpendicular to them, so the midpoint ranks an edge as well as
            // any other point on it.
            var mid = (p.Vertices[p.Edges[2 * e]] + p.Vertices[p.Edges[2 * e + 1]]) * 0.5f;
            var s = Vector3.Dot(mid, dir);
            if (s > bestScore) { bestScore = s; best = e; }
        }
        return best;
    }
}
