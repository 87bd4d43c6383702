using Platform.Maths;

namespace Game.Core.Utilities;

public struct MinMaxColor
{
    public ColorRgba min;
    public ColorRgba max;

    /// <summary>min to max per channel by <paramref name="ratio"/>, limited to 0..1.</summary>
    public readonly ColorRgba GetValueFromRatio(float ratio) => ColorRgba.Lerp(min, max, ratio);
}
