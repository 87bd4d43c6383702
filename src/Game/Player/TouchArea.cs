using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Game.Player;

/// <summary>
/// A rectangle of the touch layout, in pixels from the bottom left of the screen, that fingers press, drag
/// and release. The area on top (highest <see cref="order"/>) under a finger that begins takes that finger
/// until it lifts.
/// </summary>
public sealed class TouchArea : Behaviour
{
    /// <summary>Middle of the rectangle.</summary>
    public Vector2 position;
    public Vector2 size = new(100f, 100f);
    public int order;

    /// <summary>Drawn colour (the look of a pressed or idle button).</summary>
    public ColorRgba color = new(1f, 1f, 1f, 0.5f);

    /// <summary>Short text drawn in the middle.</summary>
    public string label = string.Empty;

    /// <summary>False for decoration that fingers pass through.</summary>
    public bool raycastTarget = true;

    public event Action<PointerData>? PointerDown;
    public event Action<PointerData>? PointerUp;
    public event Action<PointerData>? Drag;

    public Rect Rect => new(position.X - size.X / 2f, position.Y - size.Y / 2f, size.X, size.Y);

    public bool Contains(Vector2 point) => Rect.Contains(point);

    internal void RaiseDown(PointerData data) => PointerDown?.Invoke(data);

    internal void RaiseUp(PointerData data) => PointerUp?.Invoke(data);

    internal void RaiseDrag(PointerData data) => Drag?.Invoke(data);

    /// <summary>Passes a drag on to every other live area under the pointer, top first.</summary>
    public void PassDragBeneath(PointerData data)
    {
        foreach (var area in TouchAreaRouter.AreasAt(Engine, data.position))
            if (!ReferenceEquals(area, this))
                area.RaiseDrag(data);
    }
}
