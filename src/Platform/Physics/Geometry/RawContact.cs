using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>One contact between two shapes: a world point, the normal from the first shape to the second, and the gap (negative when overlapping).</summary>
internal struct RawContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}
