/*
 * Turns a centre, radius, height and axis into a world-space capsule given by two end-sphere
 * centres and a radius. Each setter calls ShapeChanged, so a collider in the world is marked for
 * an update.
 */
using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) and <see cref="Radius"/> around
/// <see cref="Center"/>, along one of its object's axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private CapsuleAxis m_axis = CapsuleAxis.Y;

    public Vector3 Center
    {
        get => m_center;
        set { m_center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => m_radius;
        set { m_radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => m_height;
        set { m_height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public CapsuleAxis Direction
    {
        get => m_axis;
        set { m_axis = value; ShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        // A capsule's cross-section stays round, so uneven scale across the axis uses the larger
        // factor.
        var (along, radial, local) = m_axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
        };
        var radius = m_radius * radial;
        // Defaults at scale 1 give 2 * 0.5 - 0.5 = 0.5 from centre to each end sphere. When the
        // radius exceeds half the height this clamps to 0, leaving a sphere.
        var half = MathF.Max(0f, m_height * along * 0.5f - radius);
        var center = t.TransformPoint(m_center);
        var axis = Vector3.Transform(local, t.Rotation);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }



}
