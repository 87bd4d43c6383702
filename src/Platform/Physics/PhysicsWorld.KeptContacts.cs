using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // how far a shape's surface may have moved since its pair's contacts were made before they are made again
    private const float KeepDistance = 0.005f;

    private long m_keptReused;

    /// <summary>Solid pairs whose contacts a step carried along from an earlier step instead of making them again; for checks.</summary>
    internal long KeptContactsReused => m_keptReused;

    /// <summary>Remembers what the pair's contacts were just made from, so a later step can carry them along.</summary>
    private static void Keep(PairRecord r, Collider a, Collider b, float margin)
    {
        r.Kept = true;
        r.ShapeA = a.m_shape;
        r.ShapeB = b.m_shape;
        r.VersionA = a.m_shapeVersion;
        r.VersionB = b.m_shapeVersion;
        r.Margin = margin;
        r.Made.Clear();
        r.Made.AddRange(r.Points);
    }

    /// <summary>
    /// When neither shape has changed and both have stayed within a few millimetres of where they were when
    /// the pair's contacts were made, moves those contacts with the shapes into the record's points and says
    /// so; otherwise leaves the record alone, and the narrow phase runs. Resting piles spend most of a step
    /// here, and what they rest on does not change between steps.
    /// </summary>
    private static bool CarryKept(PairRecord r, Collider a, Collider b, float margin)
    {
        if (!r.Kept || r.Dead || r.Trigger || !ReferenceEquals(r.A, a) || !ReferenceEquals(r.B, b))
            return false;
        if (a.m_shapeVersion != r.VersionA || b.m_shapeVersion != r.VersionB)
            return false;
        // a faster approach looks further out than the kept contacts did
        if (margin > r.Margin + KeepDistance)
            return false;
        if (!Still(a.m_shape, r.ShapeA) || !Still(b.m_shape, r.ShapeB))
            return false;
        r.Points.Clear();
        foreach (var made in r.Made)
        {
            // the point rides with the first shape, its partner across the gap with the second
            var onA = Carry(made.Point, r.ShapeA, a.m_shape);
            var onB = Carry(made.Point + made.Normal * made.Separation, r.ShapeB, b.m_shape);
            var gap = Vector3.Dot(onB - onA, made.Normal);
            if (gap < margin)
                r.Points.Add(new RawContact { Point = onA, Normal = made.Normal, Separation = gap });
        }
        return true;
    }

    /// <summary>Whether <paramref name="now"/> is the same shape as <paramref name="then"/>, moved no further than the keeping distance.</summary>
    private static bool Still(in WorldShape now, in WorldShape then)
    {
        if (now.Kind != then.Kind || !ReferenceEquals(now.Mesh, then.Mesh)
            || now.Radius != then.Radius || now.HalfExtents != then.HalfExtents)
            return false;
        const float near = KeepDistance * KeepDistance;
        if (Vector3.DistanceSquared(now.Center, then.Center) > near)
            return false;
        switch (now.Kind)
        {
            case ShapeKind.Capsule:
                return Vector3.DistanceSquared(now.A, then.A) <= near && Vector3.DistanceSquared(now.B, then.B) <= near;
            case ShapeKind.Box:
                {
                    // a turn by angle t moves the corners by about t times the half diagonal; cos(t/2) is about 1 - t²/8
                    var turn = KeepDistance / MathF.Max(now.HalfExtents.Length(), 1e-3f);
                    var cos = MathF.Abs(Quaternion.Dot(now.Rotation, then.Rotation));
                    return 1f - cos <= turn * turn / 8f;
                }
            default:
                return true;
        }
    }

    /// <summary>Where a point fixed to a shape placed as <paramref name="then"/> is now that it is placed as <paramref name="now"/>.</summary>
    private static Vector3 Carry(Vector3 point, in WorldShape then, in WorldShape now)
    {
        if (now.Kind != ShapeKind.Box)
            return point + (now.Center - then.Center);
        var turn = now.Rotation * Quaternion.Conjugate(then.Rotation);
        return now.Center + Vector3.Transform(point - then.Center, turn);
    }
}
