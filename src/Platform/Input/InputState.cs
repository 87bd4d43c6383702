using System.Numerics;

namespace Platform.Input;

/// <summary>The input of the current frame, read by the game.</summary>
public sealed class InputState
{
    private InputFrame m_frame = new();

    internal void BeginFrame(InputFrame frame) => m_frame = frame;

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
