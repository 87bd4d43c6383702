using System.Numerics;

namespace Platform.Maths;

public static partial class Rotations
{
    private const float ParallelEpsilon = 1e-12f;

    /// <summary>
    /// The rotation whose +Z points along <paramref name="forward"/> and whose +Y leans towards
    /// <paramref name="up"/>; identity for a zero forward. When forward and up are parallel, the
    /// rotation keeps +X as its right if it can.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < ParallelEpsilon)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < ParallelEpsilon)
        {
            x = Vector3.UnitX - z * Vector3.Dot(Vector3.UnitX, z);
            if (x.LengthSquared() < ParallelEpsilon)
                x = Vector3.Cross(Vector3.UnitY, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into direction <paramref name="to"/>; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < ParallelEpsilon || to.LengthSquared() < ParallelEpsilon)
            return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite directions: half a turn about any axis perpendicular to them.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The angle in degrees between two rotations, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>, without overshooting.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
            return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle)));
    }

    /// <summary>Spherical interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>
    /// Euler angles (pitch X, yaw Y, roll Z) of <paramref name="q"/> in degrees, each in [0, 360), such
    /// that <see cref="Euler(Vector3)"/> of them gives <paramref name="q"/> back. Pitch reads in
    /// [0, 90] or [270, 360); looking straight up or down, the roll folds into the yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        // The rotated axes, from the quaternion in double precision.
        var rightX = 1 - 2 * (y * y + z * z);
        var rightY = 2 * (x * y + w * z);
        var rightZ = 2 * (x * z - w * y);
        var upY = 1 - 2 * (x * x + z * z);
        var forwardX = 2 * (x * z + w * y);
        var forwardY = 2 * (y * z - w * x);
        var forwardZ = 1 - 2 * (x * x + y * y);
        double pitch, yaw, roll;
        var sinPitch = Math.Clamp(-forwardY, -1, 1);
        if (Math.Abs(sinPitch) > 1 - 1e-7)
        {
            pitch = Math.Sign(sinPitch) * Math.PI / 2;
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0;
        }
        else
        {
            pitch = Math.Asin(sinPitch);
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        const double toDegrees = 180 / Math.PI;
        return new Vector3(Wrap360((float)(pitch * toDegrees)), Wrap360((float)(yaw * toDegrees)), Wrap360((float)(roll * toDegrees)));
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
            a += 360f;
        return a >= 360f ? 0f : a;
    }
}
