using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>Two colliders near enough to be tested, with what the last steps found between them.</summary>
internal sealed class PairRecord
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool Trigger;
    public long LastStep;
    public bool Touching;
    public bool WasTouching;
    public bool Dead;
    public readonly List<RawContact> Points = new();
    public readonly List<(Vector3 Point, float Normal, float T1, float T2)> Warm = new();
    public Vector3 Impulse; // on B
    public Vector3 RelativeVelocity; // of B relative to A

    // the last contacts the narrow phase made, with the two shapes and the shape versions it made them from:
    // while neither shape has moved or changed beyond a small tolerance since, the step carries these along
    // instead of making them again
    public bool Kept;
    public WorldShape ShapeA, ShapeB;
    public int VersionA, VersionB;
    public float Margin;
    public readonly List<RawContact> Made = new();

    /// <summary>Back to a fresh record, for reuse by a later pair.</summary>
    public void Reset()
    {
        A = null!;
        B = null!;
        Key = 0;
        Trigger = Touching = WasTouching = Dead = false;
        LastStep = 0;
        Points.Clear();
        Warm.Clear();
        Impulse = RelativeVelocity = default;
        Kept = false;
        ShapeA = ShapeB = default;
        VersionA = VersionB = 0;
        Margin = 0f;
        Made.Clear();
    }
}
