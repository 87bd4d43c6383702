using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// The static geometry a navigation mesh is built from: loose triangles (floors, ramps, walls) and
/// solid boxes (obstacles, platforms). Surfaces on top that are level enough become walkable.
/// </summary>
public sealed class NavMeshSource
{
    private readonly List<(Vector3 A, Vector3 B, Vector3 C)> m_triangles = new();
    private readonly List<NavBox> m_boxes = new();

    public IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> Triangles => m_triangles;
    public IReadOnlyList<NavBox> Boxes => m_boxes;

    public NavMeshSource AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!Finite(a) || !Finite(b) || !Finite(c))
            throw new ArgumentException("triangle corners must be finite");
        m_triangles.Add((a, b, c));
        return this;
    }

    /// <summary>Adds a mesh given as vertices and index triples.</summary>
    public NavMeshSource AddMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0)
            throw new ArgumentException("indices must come in threes");
        for (var i = 0; i < indices.Count; i += 3)
        {
            if (indices[i] < 0 || indices[i] >= vertices.Count || indices[i + 1] < 0 || indices[i + 1] >= vertices.Count
                || indices[i + 2] < 0 || indices[i + 2] >= vertices.Count)
                throw new ArgumentException($"index out of range in triangle {i / 3}");
            AddTriangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
        }
        return this;
    }

    /// <summary>Adds a level quad (a floor) centred on <paramref name="centre"/>.</summary>
    public NavMeshSource AddFloor(Vector3 centre, float sizeX, float sizeZ)
    {
        var hx = sizeX / 2f;
        var hz = sizeZ / 2f;
        var a = centre + new Vector3(-hx, 0, -hz);
        var b = centre + new Vector3(hx, 0, -hz);
        var c = centre + new Vector3(hx, 0, hz);
        var d = centre + new Vector3(-hx, 0, hz);
        return AddTriangle(a, b, c).AddTriangle(a, c, d);
    }

    /// <summary>Adds a solid box: its inside blocks, its top is walkable when level enough.</summary>
    public NavMeshSource AddBox(Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        if (!Finite(centre) || !Finite(size) || size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            throw new ArgumentException("a box needs a finite centre and a positive size");
        m_boxes.Add(new NavBox(centre, size, Quaternion.Normalize(rotation ?? Quaternion.Identity)));
        return this;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>A solid box of navigation input.</summary>
public readonly record struct NavBox(Vector3 Centre, Vector3 Size, Quaternion Rotation);
