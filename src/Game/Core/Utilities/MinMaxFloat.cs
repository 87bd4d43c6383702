namespace Game.Core.Utilities;

public struct MinMaxFloat
{
    public float min;
    public float max;

    /// <summary>min to max by <paramref name="ratio"/>, limited to 0..1.</summary>
    public readonly float GetValueFromRatio(float ratio) => min + (max - min) * Math.Clamp(ratio, 0f, 1f);
}
