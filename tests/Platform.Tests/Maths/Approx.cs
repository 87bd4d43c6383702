/*
 * Compares vectors and rotations within a tolerance, since float results rarely match exactly, and
 * fails the running test with both values when they differ.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Tests.Maths;

internal static class Approx
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component on its own.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}");
    }

    /// <summary>Two quaternions for the same rotation (q and -q are the same turn).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        var angle = Rotations.Angle(expected, actual);
        if (angle > degrees)
            Assert.Fail($"Rotations differ by {angle}°: expected {expected}, got {actual}");
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
