using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

/// <summary>Corner, overlap and bounds helpers for rectangles the UI works with (positive sizes).</summary>
public static class RectExtensions
{
    public static Vector2 Min(this Rect r) => new(r.XMin, r.YMin);

    public static Vector2 Max(this Rect r) => new(r.XMax, r.YMax);

    /// <summary>The overlap of both rectangles (empty when they do not meet).</summary>
    public static Rect Intersect(this Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min(), b.Min());
        var max = Vector2.Max(min, Vector2.Min(a.Max(), b.Max()));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The smallest rectangle holding every point.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
