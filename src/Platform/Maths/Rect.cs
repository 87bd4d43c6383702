using System.Numerics;

namespace Platform.Maths;

/// <summary>
/// An axis-aligned rectangle of position (<see cref="X"/>, <see cref="Y"/>) and size. It covers
/// [XMin, XMax) × [YMin, YMax); a negative width or height covers the same area as its positive twin.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect Zero => default;

    /// <summary>The rectangle between two corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float XMin => MathF.Min(X, X + Width);
    public float XMax => MathF.Max(X, X + Width);
    public float YMin => MathF.Min(Y, Y + Height);
    public float YMax => MathF.Max(Y, Y + Height);

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True for a point inside, the minimum edges included and the maximum edges not.</summary>
    public bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the two share some area; rectangles that only touch along an edge do not overlap.</summary>
    public bool Overlaps(Rect other) => other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;
}
