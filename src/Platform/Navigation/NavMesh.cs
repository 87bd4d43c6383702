using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A navigation mesh: walkable polygons with the portals between them, built from a level's static
/// geometry for one agent size. Answers nearest-point, path and triangulation queries; saved and loaded
/// as JSON with the level. Main thread only (queries reuse scratch arrays).
/// </summary>
public sealed partial class NavMesh
{
    private const float BucketSize = 4f;
    private readonly NavPolygon[] m_polygons;
    private readonly List<int>[] m_buckets;
    private readonly int m_bucketsX;
    private readonly int m_bucketsZ;
    private readonly float m_minX;
    private readonly float m_minZ;

    internal NavMesh(NavMeshBuildSettings settings, NavPolygon[] polygons)
    {
        Settings = settings;
        m_polygons = polygons;
        if (polygons.Length == 0)
        {
            m_buckets = Array.Empty<List<int>>();
            return;
        }
        m_minX = polygons.Min(p => p.MinX);
        m_minZ = polygons.Min(p => p.MinZ);
        var maxX = polygons.Max(p => p.MaxX);
        var maxZ = polygons.Max(p => p.MaxZ);
        m_bucketsX = Math.Max(1, (int)MathF.Ceiling((maxX - m_minX) / BucketSize));
        m_bucketsZ = Math.Max(1, (int)MathF.Ceiling((maxZ - m_minZ) / BucketSize));
        m_buckets = new List<int>[m_bucketsX * m_bucketsZ];
        for (var i = 0; i < m_buckets.Length; i++)
            m_buckets[i] = new List<int>();
        for (var i = 0; i < polygons.Length; i++)
        {
            var p = polygons[i];
            for (var bz = BucketZ(p.MinZ); bz <= BucketZ(p.MaxZ); bz++)
                for (var bx = BucketX(p.MinX); bx <= BucketX(p.MaxX); bx++)
                    m_buckets[bz * m_bucketsX + bx].Add(i);
        }
        m_scratch = new Scratch(polygons.Length);
    }

    /// <summary>Builds a mesh from <paramref name="source"/> for the agent in <paramref name="settings"/>.</summary>
    public static NavMesh Build(NavMeshSource source, NavMeshBuildSettings? settings = null) =>
        NavMeshBuilder.Build(source ?? throw new ArgumentNullException(nameof(source)), settings ?? new NavMeshBuildSettings());

    /// <summary>The agent size and resolution the mesh was built with.</summary>
    public NavMeshBuildSettings Settings { get; }

    public int PolygonCount => m_polygons.Length;

    internal IReadOnlyList<NavPolygon> Polygons => m_polygons;

    /// <summary>Total walkable area in square metres (as seen from above).</summary>
    public float Area => m_polygons.Sum(p => (p.MaxX - p.MinX) * (p.MaxZ - p.MinZ));

    private int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - m_minX) / BucketSize), 0, m_bucketsX - 1);
    private int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - m_minZ) / BucketSize), 0, m_bucketsZ - 1);

    /// <summary>The nearest point of the mesh to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public NavMeshHit SamplePosition(Vector3 point, float maxDistance)
    {
        if (!Finite(point) || !(maxDistance >= 0))
            return default;
        var poly = FindNearest(point, maxDistance, maxDistance, out var nearest);
        if (poly < 0)
            return default;
        var d = Vector3.Distance(point, nearest);
        return d <= maxDistance ? new NavMeshHit(true, nearest, d) : default;
    }

    /// <summary>
    /// The polygon whose nearest point to <paramref name="p"/> is closest, within a horizontal and a
    /// vertical reach; -1 when none.
    /// </summary>
    internal int FindNearest(Vector3 p, float horizontal, float vertical, out Vector3 nearest)
    {
        nearest = p;
        if (m_polygons.Length == 0)
            return -1;
        var best = -1;
        var bestD = float.MaxValue;
        var reach = MathF.Min(horizontal, 1e5f);
        var bx0 = BucketX(p.X - reach);
        var bx1 = BucketX(p.X + reach);
        var bz0 = BucketZ(p.Z - reach);
        var bz1 = BucketZ(p.Z + reach);
        for (var bz = bz0; bz <= bz1; bz++)
        {
            for (var bx = bx0; bx <= bx1; bx++)
            {
                foreach (var i in m_buckets[bz * m_bucketsX + bx])
                {
                    var q = m_polygons[i].ClosestPoint(p);
                    var dy = MathF.Abs(q.Y - p.Y);
                    var dh = new Vector2(q.X - p.X, q.Z - p.Z).Length();
                    if (dy > vertical || dh > horizontal)
                        continue;
                    // level distance counts most, so a floor right below wins over a ledge beside
                    var d = dh * dh + dy * dy * 0.25f;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                        nearest = q;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The mesh as triangles (two per polygon), with shared corners joined.</summary>
    public NavMeshTriangulation Triangulate()
    {
        var vertices = new List<Vector3>();
        var index = new Dictionary<(int, int, int), int>();
        var indices = new List<int>(m_polygons.Length * 6);
        int Vertex(Vector3 v)
        {
            var key = ((int)MathF.Round(v.X * 1000), (int)MathF.Round(v.Y * 1000), (int)MathF.Round(v.Z * 1000));
            if (!index.TryGetValue(key, out var i))
            {
                i = vertices.Count;
                vertices.Add(v);
                index[key] = i;
            }
            return i;
        }
        foreach (var p in m_polygons)
        {
            var c = p.Corners();
            var v0 = Vertex(c[0]);
            var v1 = Vertex(c[1]);
            var v2 = Vertex(c[2]);
            var v3 = Vertex(c[3]);
            indices.AddRange(new[] { v0, v1, v2, v0, v2, v3 });
        }
        return new NavMeshTriangulation(vertices.ToArray(), indices.ToArray());
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
