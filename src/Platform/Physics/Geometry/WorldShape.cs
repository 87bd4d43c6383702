using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>A collider's shape placed in the world: what the queries and the solver test against.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Centre (box, sphere) or segment middle (capsule).</summary>
    public Vector3 Center;
    /// <summary>Box orientation.</summary>
    public Quaternion Rotation;
    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 HalfExtents;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule segment ends (both the centre for a sphere).</summary>
    public Vector3 A, B;
    public MeshTriangles? Mesh;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, A = center, B = center, Radius = radius, Rotation = Quaternion.Identity };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = radius, Rotation = Quaternion.Identity };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = Vector3.Abs(halfExtents) };

    public readonly Aabb Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Aabb.FromCenter(Center, new Vector3(Radius));
            case ShapeKind.Capsule:
                return new Aabb(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));
            case ShapeKind.Box:
                {
                    var m = Mat3.FromRotation(Rotation);
                    var e = new Vector3(
                        MathF.Abs(m.M00) * HalfExtents.X + MathF.Abs(m.M01) * HalfExtents.Y + MathF.Abs(m.M02) * HalfExtents.Z,
                        MathF.Abs(m.M10) * HalfExtents.X + MathF.Abs(m.M11) * HalfExtents.Y + MathF.Abs(m.M12) * HalfExtents.Z,
                        MathF.Abs(m.M20) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M22) * HalfExtents.Z);
                    return Aabb.FromCenter(Center, e);
                }
            default:
                return Mesh?.Bounds ?? new Aabb(Center, Center);
        }
    }
}
