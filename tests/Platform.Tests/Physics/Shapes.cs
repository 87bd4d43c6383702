using System.Numerics;
using Platform.Maths;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>The single shapes the cast tables aim at, all centred on the origin.</summary>
internal static class Shapes
{
    public static Collider Make(PhysicsFixture f, string shape) => shape switch
    {
        "box" => f.Box(Vector3.Zero, new Vector3(2, 2, 2)),
        "turned box" => f.Box(Vector3.Zero, new Vector3(2, 2, 2), Rotations.Euler(0, 45, 0)),
        "sphere" => f.Sphere(Vector3.Zero, 1f),
        "capsule" => f.Capsule(Vector3.Zero, 0.5f, 3f),
        "lying capsule" => f.Capsule(Vector3.Zero, 0.5f, 3f, CapsuleAxis.X),
        "wall" => f.Box(Vector3.Zero, new Vector3(4, 4, 0.2f)),
        // a square in the XY plane, two metres each side of the origin
        "mesh" => f.Quad(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(0, 2, 0)),
        _ => throw new ArgumentException(shape),
    };

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
