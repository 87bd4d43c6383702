using System.Numerics;
using Platform.Hosting;

namespace Platform.Input;

/// <summary>
/// An input source that tests script: press, hold and release keys and buttons, move the mouse, touch.
/// The left mouse button is finger 0, as in the window. Fingers put down with <see cref="TouchDown"/>
/// stay on the screen (stationary) until <see cref="TouchUp"/>.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly object m_lock = new();
    private InputFrame m_next = new();
    private readonly HashSet<Key> m_held = new();
    private readonly HashSet<MouseButton> m_mouseHeld = new();
    private readonly Dictionary<int, (Vector2 Position, Vector2 Delta, TouchPhase Phase)> m_fingers = new();
    private readonly MouseTouches m_mouseTouches = new();
    private Vector2 m_mouse;
    private bool m_mouseMoved;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Whether the left mouse button also reports finger 0 (as the window does).</summary>
    public bool MouseIsFingerZero { get; set; } = true;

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
            m_mouseMoved = true;
        }
    }

    /// <summary>Moves the mouse there and clicks the left button: down in the next frame, up in the one after.</summary>
    public void Click(Vector2 position)
    {
        MoveMouse(position);
        Press(MouseButton.Left);
        lock (m_lock)
            m_clickRelease = true;
    }

    public void Scroll(float amount) { lock (m_lock) m_next.Wheel += amount; }

    public void Type(string text) { lock (m_lock) m_next.Text += text; }

    /// <summary>Touches reported in the next frame exactly as given (the caller gives each finger's phase).</summary>
    public void Touch(params Touch[] touches) { lock (m_lock) m_next.Touches.AddRange(touches); }

    /// <summary>Puts a finger down at <paramref name="position"/> in the next frame; it stays down until lifted.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        lock (m_lock)
            m_fingers[fingerId] = (position, Vector2.Zero, TouchPhase.Began);
    }

    /// <summary>Moves a finger that is down; the next frame reports the movement.</summary>
    public void TouchMove(int fingerId, Vector2 position)
    {
        lock (m_lock)
        {
            if (!m_fingers.TryGetValue(fingerId, out var f))
                throw new InvalidOperationException($"Finger {fingerId} is not down");
            var phase = f.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
            m_fingers[fingerId] = (position, f.Delta + position - f.Position, phase);
        }
    }

    /// <summary>Lifts a finger in the next frame.</summary>
    public void TouchUp(int fingerId)
    {
        lock (m_lock)
        {
            if (!m_fingers.TryGetValue(fingerId, out var f))
                throw new InvalidOperationException($"Finger {fingerId} is not down");
            m_fingers[fingerId] = (f.Position, f.Delta, TouchPhase.Ended);
        }
    }

    /// <summary>A finger that goes down in the next frame and up in the one after.</summary>
    public void Tap(int fingerId, Vector2 position)
    {
        TouchDown(fingerId, position);
        m_pendingLift.Add(fingerId);
    }

    private readonly HashSet<int> m_pendingLift = new();
    private readonly List<int> m_fingerIds = new();

    public InputFrame Poll()
    {
        lock (m_lock)
        {
            var frame = m_next;
            frame.Held.UnionWith(m_held);
            frame.MouseHeld.UnionWith(m_mouseHeld);
            frame.MousePosition = m_mouse;
            frame.MousePresent = m_mouseMoved;
            frame.ScreenSize = ScreenSize;
            m_fingerIds.Clear();
            m_fingerIds.AddRange(m_fingers.Keys);
            foreach (var id in m_fingerIds)
            {
                var f = m_fingers[id];
                frame.Touches.Add(new Touch(id, f.Position, f.Delta, f.Phase));
                if (f.Phase == TouchPhase.Ended)
                    m_fingers.Remove(id);
                else
                    m_fingers[id] = (f.Position, Vector2.Zero, TouchPhase.Stationary);
            }
            m_fingerIds.Clear();
            m_fingerIds.AddRange(m_pendingLift);
            foreach (var id in m_fingerIds)
                if (m_fingers.TryGetValue(id, out var f) && f.Phase != TouchPhase.Began)
                {
                    m_fingers[id] = (f.Position, Vector2.Zero, TouchPhase.Ended);
                    m_pendingLift.Remove(id);
                }
            if (MouseIsFingerZero)
                m_mouseTouches.AddTo(frame);
            // the frame handed out last time is done with once the engine takes this one: it is reused
            m_next = m_handedOut?.Clear() ?? new InputFrame();
            m_handedOut = frame;
            // a clicked button comes up in the frame after it went down
            if (m_clickRelease)
            {
                m_clickRelease = false;
                if (m_mouseHeld.Remove(MouseButton.Left))
                    m_next.MouseReleased.Add(MouseButton.Left);
            }
            return frame;
        }
    }

    private bool m_clickRelease;
    private InputFrame? m_handedOut;
}
