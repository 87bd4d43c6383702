using System.Numerics;

namespace Platform.Input;

/// <summary>The input of the current frame, read by the game.</summary>
public sealed class InputState
{
    private InputFrame m_frame = new();

    internal void BeginFrame(InputFrame frame) => m_frame = frame;

    /// <summary>The named axes and buttons, with the engine's default bindings.</summary>
    public InputMap Map { get; } = new();

    /// <summary>True in the frame the device's back key went down (Escape on a keyboard).</summary>
    public bool BackPressed => WasPressed(Key.Escape);

    /// <summary>A named axis: keys give -1, 0 or 1; mouse axes the movement times their sensitivity; a value set by a control while it is set.</summary>
    public float GetAxis(string name) => Map.Axis(name).Read(m_frame);

    /// <summary>A named two-axis value set by a control (a touchpad), zero when none is set.</summary>
    public Vector2 GetAxis2D(string name) => Map.Axis(name).Value2D;

    /// <summary>Whether any key or mouse button of a named button is held.</summary>
    public bool GetButton(string name) => Map.Button(name).IsHeld(m_frame);

    /// <summary>Whether a named button went down this frame.</summary>
    public bool GetButtonDown(string name) => Map.Button(name).WentDown(m_frame);

    /// <summary>Whether a named button went up this frame.</summary>
    public bool GetButtonUp(string name) => Map.Button(name).WentUp(m_frame);

    /// <summary>Whether a mouse is present to hover over things.</summary>
    public bool MousePresent => m_frame.MousePresent;

    public bool IsHeld(Key key) => m_frame.Held.Contains(key);
    public bool WasPressed(Key key) => m_frame.Pressed.Contains(key);
    public bool WasReleased(Key key) => m_frame.Released.Contains(key);
    public bool AnyKeyPressed => m_frame.Pressed.Count > 0 || m_frame.MousePressed.Count > 0;

    public bool IsHeld(MouseButton button) => m_frame.MouseHeld.Contains(button);
    public bool WasPressed(MouseButton button) => m_frame.MousePressed.Contains(button);
    public bool WasReleased(MouseButton button) => m_frame.MouseReleased.Contains(button);

    /// <summary>Mouse position in pixels from the bottom left.</summary>
    public Vector2 MousePosition => m_frame.MousePosition;
    public Vector2 MouseDelta => m_frame.MouseDelta;
    public float Wheel => m_frame.Wheel;
    public string Text => m_frame.Text;

    public IReadOnlyList<Touch> Touches => m_frame.Touches;
    public int TouchCount => m_frame.Touches.Count;

    /// <summary>The touch of <paramref name="fingerId"/> this frame, if that finger is down.</summary>
    public Touch? TouchOf(int fingerId)
    {
        foreach (var t in m_frame.Touches)
            if (t.FingerId == fingerId)
                return t;
        return null;
    }

    public Vector2 ScreenSize => m_frame.ScreenSize;

    /// <summary>Whether the game wants the cursor locked and hidden (mouse look); the host applies it.</summary>
    public bool CursorLocked { get; set; }

}
