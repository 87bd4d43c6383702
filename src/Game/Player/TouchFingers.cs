using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Input;

namespace Game.Player;

/// <summary>
/// The fingers on the screen this frame. Without a touch screen the left mouse button is finger 0, so the
/// touch layout works in a window. A click that goes down and up inside one frame still begins a touch and
/// ends it on the next frame.
/// </summary>
public sealed class TouchFingers
{
    public const int MouseFingerId = 0;

    private static readonly ConditionalWeakTable<Engine, TouchFingers> s_perEngine = new();

    private readonly Engine m_engine;
    private readonly List<Touch> m_touches = new();
    private long m_frame = -1;
    private bool m_mouseDown;
    private bool m_endPending;
    private Vector2 m_lastMouse;

    private TouchFingers(Engine engine) => m_engine = engine;

    public static TouchFingers Of(Engine engine) => s_perEngine.GetValue(engine, static e => new TouchFingers(e));

    /// <summary>The touches of this frame, read once per frame.</summary>
    public IReadOnlyList<Touch> Touches
    {
        get
        {
            Refresh();
            return m_touches;
        }
    }

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if it is down.</summary>
    public Touch? TouchOf(int fingerId)
    {
        foreach (var t in Touches)
            if (t.FingerId == fingerId)
                return t;
        return null;
    }

    private void Refresh()
    {
        var frame = m_engine.Time.FrameCount;
        if (frame == m_frame)
            return;
        m_frame = frame;
        m_touches.Clear();
        var input = m_engine.Input;
        if (input.TouchCount > 0)
        {
            m_touches.AddRange(input.Touches);
            return;
        }
        var mouse = input.MousePosition;
        if (m_endPending)
        {
            m_endPending = false;
            m_touches.Add(new Touch(MouseFingerId, m_lastMouse, Vector2.Zero, TouchPhase.Ended));
            return;
        }
        if (input.WasPressed(MouseButton.Left) && !m_mouseDown)
        {
            m_mouseDown = true;
            m_lastMouse = mouse;
            m_touches.Add(new Touch(MouseFingerId, mouse, Vector2.Zero, TouchPhase.Began));
            if (!input.IsHeld(MouseButton.Left))
            {
                m_mouseDown = false;
                m_endPending = true;
            }
            return;
        }
        if (!m_mouseDown)
            return;
        var delta = mouse - m_lastMouse;
        m_lastMouse = mouse;
        if (!input.IsHeld(MouseButton.Left))
        {
            m_mouseDown = false;
            m_touches.Add(new Touch(MouseFingerId, mouse, delta, TouchPhase.Ended));
            return;
        }
        m_touches.Add(new Touch(MouseFingerId, mouse, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }
}
