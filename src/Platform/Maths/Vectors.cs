using System.Numerics;

namespace Platform.Maths;

/// <summary>Vector helpers in the game's frame (Y up, +Z forward, +X right); angles in degrees.</summary>
public static class Vectors
{
    private const float ZeroSquared = 1e-15f;

    /// <summary>The unsigned angle between two directions, in [0, 180]; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < ZeroSquared)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// The angle from <paramref name="from"/> to <paramref name="to"/>, positive when the turn is a
    /// positive rotation about <paramref name="axis"/> (from +Z to +X about +Y is +90).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary><paramref name="vector"/> with its part along <paramref name="normal"/> removed; unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal)
    {
        var n2 = normal.LengthSquared();
        return n2 < ZeroSquared ? vector : vector - normal * (Vector3.Dot(vector, normal) / n2);
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>; zero for a zero direction.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var n2 = onNormal.LengthSquared();
        return n2 < ZeroSquared ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / n2);
    }

    /// <summary><paramref name="vector"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var l2 = vector.LengthSquared();
        return l2 > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(l2)) : vector;
    }

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, FloatMath.Clamp01(t));

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, without overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>
    /// Eases <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring
    /// (see <see cref="FloatMath.SmoothDamp"/>), the speed limited as a length; never past the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var decay = FloatMath.SpringDecay(omega, deltaTime);
        var goal = target;
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
