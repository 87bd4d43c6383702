using System.Numerics;

namespace Platform.Maths;

/// <summary>
/// Rotation helpers in the game's frame: Y up, +Z forward, +X right, angles in degrees.
/// Euler angles compose as yaw (Y) · pitch (X) · roll (Z): roll applies first.
/// </summary>
public static partial class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation of pitch <paramref name="x"/>, yaw <paramref name="y"/> and roll <paramref name="z"/> degrees.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (identity for a zero axis).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
}
