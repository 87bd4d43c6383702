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
    }
}
