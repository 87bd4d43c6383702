using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in its object's axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    public Vector3 Center
    {
        get => m_center;
        set { m_center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => m_size;
        set { m_size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(m_center), t.Rotation, m_size * Vector3.Abs(t.LossyScale) * 0.5f);
    }


}
