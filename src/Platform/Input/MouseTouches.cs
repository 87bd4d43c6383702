using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Makes the left mouse button finger 0: pressed it begins a touch, held it moves or stays, released
/// it ends. The window and scripted input both use it, so pointer code only ever reads touches.
/// </summary>
public sealed class MouseTouches
{
    private bool m_down;
    private Vector2 m_last;
    private bool m_endNext;

    /// <summary>Adds finger 0 to <paramref name="frame"/> from its left button, unless a real finger 0 is there.</summary>
    public void AddTo(InputFrame frame)
    {
        if (frame.Touches.Exists(static t => t.FingerId == 0))
            return;
        var position = frame.MousePosition;
        var pressed = frame.MousePressed.Contains(MouseButton.Left);
        var held = frame.MouseHeld.Contains(MouseButton.Left);
        if (!m_down && pressed)
        {
            frame.Touches.Add(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
            m_down = true;
            m_last = position;
            m_endNext = !held; // a click inside one frame ends in the next, so it still counts
            return;
        }
        if (!m_down)
            return;
        var delta = position - m_last;
        m_last = position;
        if (m_endNext || !held)
        {
            frame.Touches.Add(new Touch(0, position, delta, TouchPhase.Ended));
            m_down = false;
            m_endNext = false;
            return;
        }
        frame.Touches.Add(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }
}
