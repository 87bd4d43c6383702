using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>A line of text drawn over the scene at a pixel position from the top left.</summary>
public sealed class ScreenText : Component
{
    public string Text { get; set; } = string.Empty;
    public Vector2 Position { get; set; } = new(10, 10);
    public float Size { get; set; } = 20f;
    public ColorRgba Color { get; set; } = ColorRgba.White;
}
