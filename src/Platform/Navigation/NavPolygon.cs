using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// One walkable rectangle of the mesh (level or sloped: its height is the plane y = A·x + B·z + C) and
/// the portals to its neighbours.
/// </summary>
internal sealed class NavPolygon
{
    public NavPolygon(float minX, float minZ, float maxX, float maxZ, float a, float b, float c)
    {
        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
        A = a;
        B = b;
        C = c;
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    public float A { get; }
    public float B { get; }
    public float C { get; }
    public List<NavPortal> Portals { get; } = new();

    public float HeightAt(float x, float z) => A * x + B * z + C;

    public Vector3 Centre => At((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);

    public Vector3 At(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>The point of this polygon nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p) => At(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Z, MinZ, MaxZ));

    public bool ContainsXZ(float x, float z, float margin = 1e-4f) =>
        x >= MinX - margin && x <= MaxX + margin && z >= MinZ - margin && z <= MaxZ + margin;

    /// <summary>The four corners, counter-clockwise seen from above.</summary>
    public Vector3[] Corners() => new[] { At(MinX, MinZ), At(MinX, MaxZ), At(MaxX, MaxZ), At(MaxX, MinZ) };
}

/// <summary>A shared edge stretch through which a path passes into a neighbouring polygon.</summary>
internal readonly record struct NavPortal(int Neighbour, Vector3 P0, Vector3 P1)
{
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = P1 - P0;
        var len = d.LengthSquared();
        if (len < 1e-12f)
            return P0;
        var t = Math.Clamp(Vector3.Dot(p - P0, d) / len, 0f, 1f);
        return P0 + d * t;
    }
}
