using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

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
        var bl = new UiVertex(r.Min(), uvMin, colour);
        var tl = new UiVertex(new Vector2(r.X, r.YMax), new Vector2(uvMin.X, uvMax.Y), colour);
        var tr = new UiVertex(r.Max(), uvMax, colour);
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
