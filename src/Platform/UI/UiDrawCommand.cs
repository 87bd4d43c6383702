using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

/// <summary>A corner of a UI triangle: a position in the element's own space, texture coordinates (V down) and a colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, ColorRgba Color);

/// <summary>
/// One thing to draw for the UI: triangles of one texture (none: plain colour) or placed glyphs, in the
/// element's own space, with the matrix to world space. For screen-space UI, world space is screen
/// pixels from the bottom left; <see cref="Clip"/> is then the mask rectangle in the same pixels.
/// </summary>
public sealed class UiDrawCommand
{
    public Texture2D? Texture { get; init; }
    public IReadOnlyList<UiVertex> Triangles { get; init; } = Array.Empty<UiVertex>();
    public IReadOnlyList<UiGlyph> Glyphs { get; init; } = Array.Empty<UiGlyph>();
    public Matrix4x4 LocalToWorld { get; init; } = Matrix4x4.Identity;
    public Rect? Clip { get; init; }

    /// <summary>Drawn in the 3D scene (a world-space canvas) rather than over it.</summary>
    public bool InWorld { get; init; }

    /// <summary>The element that made it, for tests and tools.</summary>
    public object? Source { get; init; }

    /// <summary>The world position of a local point.</summary>
    public Vector3 ToWorld(Vector2 local) => Vector3.Transform(new Vector3(local, 0), LocalToWorld);
}

/// <summary>Collects the triangles of one UI element.</summary>
public sealed class UiMeshBuilder
{
    private readonly List<UiVertex> m_vertices = new();

    public IReadOnlyList<UiVertex> Vertices => m_vertices;

    public int Count => m_vertices.Count;

    public void Triangle(UiVertex a, UiVertex b, UiVertex c)
    {
        m_vertices.Add(a);
        m_vertices.Add(b);
        m_vertices.Add(c);
    }

    /// <summary>A rectangle with texture coordinates from <paramref name="uvMin"/> (bottom left) to <paramref name="uvMax"/>.</summary>
    public void Quad(Rect r, Vector2 uvMin, Vector2 uvMax, ColorRgba colour)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var bl = new UiVertex(r.Min, uvMin, colour);
        var tl = new UiVertex(new Vector2(r.X, r.YMax), new Vector2(uvMin.X, uvMax.Y), colour);
        var tr = new UiVertex(r.Max, uvMax, colour);
        var br = new UiVertex(new Vector2(r.XMax, r.Y), new Vector2(uvMax.X, uvMin.Y), colour);
        Triangle(bl, tl, tr);
        Triangle(bl, tr, br);
    }

    /// <summary>A plain rectangle.</summary>
    public void Quad(Rect r, ColorRgba colour) => Quad(r, new Vector2(0, 1), new Vector2(1, 0), colour);

    /// <summary>A fan of triangles around <paramref name="centre"/> through <paramref name="rim"/> in order.</summary>
    public void Fan(UiVertex centre, IReadOnlyList<UiVertex> rim)
    {
        for (var i = 0; i + 1 < rim.Count; i++)
            Triangle(centre, rim[i], rim[i + 1]);
    }

    /// <summary>Total area covered (for checks).</summary>
    public float Area()
    {
        var area = 0f;
        for (var i = 0; i + 2 < m_vertices.Count; i += 3)
        {
            var a = m_vertices[i].Position;
            var b = m_vertices[i + 1].Position;
            var c = m_vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }
}
