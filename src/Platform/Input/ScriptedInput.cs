using System.Numerics;
using Platform.Hosting;

namespace Platform.Input;

/// <summary>An input source that tests script: press, hold and release keys and buttons, move the mouse, touch.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly object m_lock = new();
    private InputFrame m_next = new();
    private readonly HashSet<Key> m_held = new();
    private readonly HashSet<MouseButton> m_mouseHeld = new();
    private Vector2 m_mouse;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Press(Key key) { lock (m_lock) { m_held.Add(key); m_next.Pressed.Add(key); } }
    public void Release(Key key) { lock (m_lock) { if (m_held.Remove(key)) m_next.Released.Add(key); } }

    /// <summary>A press and a release that both land in the next frame.</summary>
    public void Tap(Key key) { lock (m_lock) { m_next.Pressed.Add(key); m_next.Released.Add(key); } }

    public void Press(MouseButton b) { lock (m_lock) { m_mouseHeld.Add(b); m_next.MousePressed.Add(b); } }
    public void Release(MouseButton b) { lock (m_lock) { if (m_mouseHeld.Remove(b)) m_next.MouseReleased.Add(b); } }

    public void MoveMouse(Vector2 position)
    {
        lock (m_lock)
        {
            m_next.MouseDelta += position - m_mouse;
            m_mouse = position;
        }
    }

    public void Scroll(float amount) { lock (m_lock) m_next.Wheel += amount; }

    public void Type(string text) { lock (m_lock) m_next.Text += text; }

    /// <summary>Touches reported in the next frame (the caller gives each finger's phase).</summary>
    public void Touch(params Touch[] touches) { lock (m_lock) m_next.Touches.AddRange(touches); }

    public InputFrame Poll()
    {
        lock (m_lock)
        {
            var frame = m_next;
            frame.Held.UnionWith(m_held);
            frame.MouseHeld.UnionWith(m_mouseHeld);
            frame.MousePosition = m_mouse;
            frame.ScreenSize = ScreenSize;
            m_next = new InputFrame();
            return frame;
        }
    }
}
