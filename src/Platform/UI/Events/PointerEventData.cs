using System.Numerics;
using Platform.Core;

namespace Platform.UI.Events;

/// <summary>One pointer (a finger; the mouse is finger 0) as the event system follows it between its press and release.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem system, int pointerId)
    {
        EventSystem = system;
        PointerId = pointerId;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The finger id; the mouse without a button pressed follows as <see cref="EventSystem.HoverPointerId"/>.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement, for scroll handlers.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (a press or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object first hit when the pointer went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object taking drags for this pointer.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost hit under the pointer now.</summary>
    public UiRaycastHit? CurrentHit { get; internal set; }

    /// <summary>The hit when the pointer went down.</summary>
    public UiRaycastHit? PressHit { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Still counts as a click on release (no drag took it over).</summary>
    public bool EligibleForClick { get; internal set; }

    internal bool IsDown { get; set; }

    /// <summary>Objects the pointer is inside, outermost first.</summary>
    public List<SceneObject> Hovered { get; } = new();

    /// <summary>Set by a handler to say it dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
