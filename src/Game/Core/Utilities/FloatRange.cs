/*
 * Stores two bounds and draws a float between them from CoreRandom, which picks the engine's
 * random source or the shared one. The constructor and Set store the bounds as given, without
 * ordering them.
 */
using System.Globalization;

namespace Game.Core.Utilities;

/// <summary>A range of floats from <see cref="Min"/> to <see cref="Max"/>, both inclusive.</summary>
public struct FloatRange : IEquatable<FloatRange>
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float Min => min;
    public readonly float Max => max;

    public void Set(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A random float in [min, max].</summary>
    public readonly float Get() => CoreRandom.Source.Range(min, max);

    /// <summary>
    /// float.Equals, unlike the == operator, treats NaN as equal to NaN, so a range with a NaN
    /// bound still equals itself.
    /// </summary>
    public readonly bool Equals(FloatRange other) => min.Equals(other.min) && max.Equals(other.max);
    public override readonly bool Equals(object? obj) => obj is FloatRange other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(FloatRange a, FloatRange b) => a.Equals(b);
    public static bool operator !=(FloatRange a, FloatRange b) => !a.Equals(b);

    /// <summary>
    /// The invariant culture keeps the point as decimal sign: 0.5 and 2 print as Min=0.5, Max=2.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[FloatRange: Min={0}, Max={1}]", min, max);
}
