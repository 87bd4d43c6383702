/*
 * Holds two integers as a mutable value, built from separate arguments or from a tuple.
 */
namespace Game.Core.Utilities;

/// <summary>A pair of integers.</summary>
public struct DoubleInt
{
    public int a;
    public int b;

    public DoubleInt(int a, int b)
    {
        this.a = a;
        this.b = b;
    }

    public DoubleInt((int a, int b) pair) : this(pair.a, pair.b)
    {
    }
}
