using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// Static level geometry made of triangles (three indices each, into <see cref="Vertices"/> in the object's
/// own space). Triangles are hit from either face. It never moves with a non-kinematic body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private int[] m_indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => m_vertices;
    public IReadOnlyList<int> Indices => m_indices;

    /// <summary>Sets the triangles; indices out of range or a count not divisible by three are refused.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
            throw new ArgumentException("a triangle list needs three indices per triangle", nameof(indices));
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Count)
                throw new ArgumentOutOfRangeException(nameof(indices), i, "index outside the vertex list");
        m_vertices = vertices.ToArray();
        m_indices = indices.ToArray();
        ShapeChanged();
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var mesh = new MeshTriangles(m_vertices, m_indices, t.TransformPoint);
        return new WorldShape { Kind = ShapeKind.Mesh, Mesh = mesh, Center = mesh.Bounds.Center, Rotation = Quaternion.Identity };
    }

}
