namespace Game.Core.Utilities;

/// <summary>A range of integers from <see cref="Min"/> inclusive to <see cref="Max"/> exclusive.</summary>
public struct IntRange : IEquatable<IntRange>
{
    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly int Min => min;
    public readonly int Max => max;

    public void Set(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A random integer in [min, max); min when the range is empty.</summary>
    public readonly int Get() => CoreRandom.Source.Range(min, max);

    public readonly bool Equals(IntRange other) => min == other.min && max == other.max;
    public override readonly bool Equals(object? obj) => obj is IntRange other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(IntRange a, IntRange b) => a.Equals(b);
    public static bool operator !=(IntRange a, IntRange b) => !a.Equals(b);
}
