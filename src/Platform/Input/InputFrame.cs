using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What the input source saw since the previous frame. Presses and releases are events, so a key
/// pressed and released inside one frame shows in both sets.
/// </summary>
public sealed class InputFrame
{
    public HashSet<Key> Held { get; } = new();
    public HashSet<Key> Pressed { get; } = new();
    public HashSet<Key> Released { get; } = new();
    public HashSet<MouseButton> MouseHeld { get; } = new();
    public HashSet<MouseButton> MousePressed { get; } = new();
    public HashSet<MouseButton> MouseReleased { get; } = new();

    /// <summary>Mouse position in pixels from the bottom left of the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the previous frame, in pixels (+Y up).</summary>
    public Vector2 MouseDelta { get; set; }

    public float Wheel { get; set; }

    /// <summary>Whether a mouse is there to hover (a window has one; scripted input once it moved the mouse).</summary>
    public bool MousePresent { get; set; }

    /// <summary>Fingers on the screen, with positions from the bottom left.</summary>
    public List<Touch> Touches { get; } = new();

    /// <summary>Text typed this frame.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Window size in pixels when the frame was read.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Empties the frame for reuse by an input source (sources hand out a new or emptied frame each poll).</summary>
    public InputFrame Clear()
    {
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        MouseHeld.Clear();
        MousePressed.Clear();
        MouseReleased.Clear();
        Touches.Clear();
        MousePosition = MouseDelta = Vector2.Zero;
        Wheel = 0f;
        MousePresent = false;
        Text = string.Empty;
        ScreenSize = new Vector2(1280, 720);
        return this;
    }
}

/// <summary>Phase of one finger's contact.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
