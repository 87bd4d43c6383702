using System.Numerics;

namespace Game.Core.Utilities;

public struct MinMaxVector3
{
    public Vector3 min;
    public Vector3 max;

    /// <summary>min to max per component by <paramref name="ratio"/>, limited to 0..1.</summary>
    public readonly Vector3 GetValueFromRatio(float ratio) => Vector3.Lerp(min, max, Math.Clamp(ratio, 0f, 1f));
}
