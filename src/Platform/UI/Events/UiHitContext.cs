using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Events;

/// <summary>
/// A pointer position being tested against the rectangles of one canvas: the screen pixel, and for a
/// world-space canvas the point where the pointer's ray meets the canvas plane.
/// </summary>
public readonly struct UiHitContext
{
    internal UiHitContext(Vector2 screen, Canvas canvas, Vector3? world)
    {
        Screen = screen;
        Canvas = canvas;
        World = world;
    }

    public Vector2 Screen { get; }
    public Canvas Canvas { get; }

    /// <summary>The point on a world-space canvas; null for screen-space canvases and rays that miss.</summary>
    public Vector3? World { get; }

    /// <summary>Whether the pointer lies inside <paramref name="rect"/>, with its rotation and scale.</summary>
    public bool Contains(RectTransform rect)
    {
        if (Canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            return rect.ContainsWorldPoint(Screen);
        if (World is not { } p)
            return false;
        rect.Sync();
        // a rectangle shrunk to nothing is drawn nowhere, though its inverse would put every point on its pivot
        var scale = rect.Transform.LossyScale;
        if (Math.Abs(scale.X) < 1e-6f || Math.Abs(scale.Y) < 1e-6f)
            return false;
        return rect.Rect.Contains(rect.WorldToLocal(p));
    }
}
