/*
 * Holds one convex shape at a time in reusable buffers. SetBox or SetTriangle must run before
 * anything is read; each overwrites the vertices, normals and axes and points Faces, Edges and
 * EdgeAxis at shared static tables. The counts tell how much of each buffer belongs to the current
 * shape, and the reading methods rely on them.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>A box or a triangle as vertices, faces and edges, for separating-axis tests and face clipping.</summary>
internal sealed class Polytope
{
    /// <summary>
    /// Bits 0, 1 and 2 of a vertex index choose the positive X, Y and Z side, so vertex 5 is +X,
    /// -Y, +Z. Faces wind counter-clockwise seen from outside and follow the order of FaceNormals.
    /// </summary>
    private static readonly int[] s_boxFaces =
    {
        1, 3, 7, 5, // +X
        0, 4, 6, 2, // -X
        2, 6, 7, 3, // +Y
        0, 1, 5, 4, // -Y
        4, 5, 7, 6, // +Z
        0, 2, 3, 1, // -Z
    };
    /// <summary>
    /// Vertex index pairs, four edges per box axis; s_boxEdgeAxis gives the entry of Axes that each
    /// edge runs along.
    /// </summary>
    private static readonly int[] s_boxEdges = { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };
    private static readonly int[] s_boxEdgeAxis = { 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2 };
    /// <summary>
    /// The same triangle in both windings, matching the normals n and -n.
    /// </summary>
    private static readonly int[] s_triFaces = { 0, 1, 2, 0, 2, 1 };
    private static readonly int[] s_triEdges = { 0, 1, 1, 2, 2, 0 };
    private static readonly int[] s_triEdgeAxis = { 0, 1, 2 };

    /// <summary>
    /// Sized for a box; after SetTriangle only the first three entries belong to the shape.
    /// </summary>
    public readonly Vector3[] Vertices = new Vector3[8];
    public readonly Vector3[] FaceNormals = new Vector3[6];
    public readonly Vector3[] Axes = new Vector3[3];
    public int VertexCount, FaceCount, FaceSize, EdgeCount, AxisCount, FaceAxisCount;
    public int[] Faces = s_boxFaces;
    public int[] Edges = s_boxEdges;
    public int[] EdgeAxis = s_boxEdgeAxis;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        for (var i = 0; i < 8; i++)
        {
            Vertices[i] = center
                + x * ((i & 1) != 0 ? half.X : -half.X)
                + y * ((i & 2) != 0 ? half.Y : -half.Y)
                + z * ((i & 4) != 0 ? half.Z : -half.Z);
        }
        VertexCount = 8;
        FaceNormals[0] = x; FaceNormals[1] = -x; FaceNormals[2] = y; FaceNormals[3] = -y; FaceNormals[4] = z; FaceNormals[5] = -z;
        FaceCount = 6;
        FaceSize = 4;
        Faces = s_boxFaces;
        Axes[0] = x; Axes[1] = y; Axes[2] = z;
        AxisCount = 3;
        FaceAxisCount = 3;
        Edges = s_boxEdges;
        EdgeAxis = s_boxEdgeAxis;
        EdgeCount = 12;
    }

    public void SetTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vertices[0] = a; Vertices[1] = b; Vertices[2] = c;
        VertexCount = 3;
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable normal, and normalizing a zero vector would
        // give NaN.
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        FaceNormals[0] = n;
        FaceNormals[1] = -n;
        FaceCount = 2;
        FaceSize = 3;
        Faces = s_triFaces;
        Axes[0] = SafeNormalize(b - a);
        Axes[1] = SafeNormalize(c - b);
        Axes[2] = SafeNormalize(a - c);
        AxisCount = 3;
        // Axes holds edge directions here, so a count of 1 makes FaceAxis return the normal
        // instead.
        FaceAxisCount = 1;
        Edges = s_triEdges;
        EdgeAxis = s_triEdgeAxis;
        EdgeCount = 3;
    }

    /// <summary>The face axes (box: its three axes; triangle: its normal).</summary>
    public Vector3 FaceAxis(int i) => FaceAxisCount == 1 ? FaceNormals[0] : Axes[i];

    public void Project(Vector3 axis, out float min, out float max)
    {
        min = max = Vector3.Dot(Vertices[0], axis);
        for (var i = 1; i < VertexCount; i++)
        {
            var d = Vector3.Dot(Vertices[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>
    /// Box face 2 with k = 1 reads Faces[9], which is vertex 6.
    /// </summary>
    public Vector3 FaceVertex(int face, int k) => Vertices[Faces[face * FaceSize + k]];

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitX;
}
