using System.Numerics;
using Platform.Maths;

namespace Game.Enemies.Vehicles;

/// <summary>The small vector and angle steps the vehicles' turrets, hulls and sight rays share.</summary>
public static class VehicleMaths
{
    /// <summary>
    /// Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>
    /// and changes its length by at most <paramref name="maxMagnitude"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitude)
    {
        var lc = current.Length();
        var lt = target.Length();
        if (lc < 1e-6f || lt < 1e-6f)
            return Vectors.MoveTowards(current, target, maxMagnitude);
        var from = current / lc;
        var to = target / lt;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        Vector3 direction;
        if (angle <= maxRadians || angle < 1e-6f)
            direction = to;
        else
        {
            var axis = Vector3.Cross(from, to);
            if (axis.LengthSquared() < 1e-12f)
                axis = MathF.Abs(from.Y) < 0.99f ? Vector3.Cross(from, Vector3.UnitY) : Vector3.Cross(from, Vector3.UnitX);
            direction = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        }
        var length = FloatMath.MoveTowards(lc, lt, maxMagnitude);
        return direction * length;
    }

    /// <summary><paramref name="v"/> with its height removed.</summary>
    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>A rotation looking along <paramref name="forward"/>, or <paramref name="fallback"/> when it has no length.</summary>
    public static Quaternion Look(Vector3 forward, Quaternion fallback) =>
        forward.LengthSquared() < 1e-10f ? fallback : Rotations.LookRotation(Vector3.Normalize(forward));

    /// <summary>
    /// The sight step the helicopter and the drone share: the ray direction is the point's forward turned toward
    /// the player by at most 10 × frame time radians; afterwards the point looks straight at the player.
    /// </summary>
    public static Vector3 SightDirection(Platform.Core.Transform point, Vector3 player, float delta)
    {
        var direction = RotateTowards(point.Forward, player - point.Position, 10f * delta, 0f);
        point.Rotation = Look(player - point.Position, point.Rotation);
        return direction;
    }

    /// <summary>
    /// Local angles (pitch, y, z) where y and z are quaternion components, as the turret guns are written.
    /// </summary>
    public static Quaternion PitchKeepingComponents(float pitch, Quaternion local) => Rotations.Euler(pitch, local.Y, local.Z);
}
