/*
 * Wraps an array of floats, draws one at random and compares groups by content. A null array and a
 * zero-length one count as the same empty group; drawing, comparing, hashing and printing all take
 * that rule from Empty, so a default instance is usable.
 */
using System.Globalization;

namespace Game.Core.Utilities;

/// <summary>A group of floats to pick from at random.</summary>
public struct FloatGroupRange : IEquatable<FloatGroupRange>
{
    /// <summary>
    /// The constructor copies its input, but assigning this field directly shares the caller's
    /// array.
    /// </summary>
    public float[]? value;

    /// <summary>Copies <paramref name="values"/>.</summary>
    public FloatGroupRange(float[]? values) => value = values?.ToArray();

    public readonly bool Empty => value is null || value.Length == 0;

    /// <summary>A uniformly chosen element; 0 for an empty group.</summary>
    public readonly float Get() => Empty ? 0f : value![CoreRandom.Source.Range(0, value.Length)];

    /// <summary>
    /// Order and repeats count: 1, 2 differs from 2, 1.
    /// </summary>
    public readonly bool Equals(FloatGroupRange other) =>
        (Empty && other.Empty) || (!Empty && !other.Empty && value!.SequenceEqual(other.value!));

    public override readonly bool Equals(object? obj) => obj is FloatGroupRange other && Equals(other);

    /// <summary>
    /// Hashes the elements in order to agree with Equals, so changing them while the group is a
    /// dictionary key loses the entry.
    /// </summary>
    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        if (!Empty)
            foreach (var v in value!)
                hash.Add(v);
        return hash.ToHashCode();
    }

    public static bool operator ==(FloatGroupRange a, FloatGroupRange b) => a.Equals(b);
    public static bool operator !=(FloatGroupRange a, FloatGroupRange b) => !a.Equals(b);

    public override readonly string ToString() => Empty
        ? "FloatGroupRange with no values"
        : "FloatGroupRange with values: " + string.Join(", ", value!.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
