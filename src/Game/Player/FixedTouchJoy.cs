using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>A touch-delta pad: while pressed, <see cref="TouchDist"/> is how far its finger moved since the last frame.</summary>
public sealed class FixedTouchJoy : Behaviour
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    private TouchArea? m_area;

    protected override void OnEnable()
    {
        m_area = Get<TouchArea>();
        if (m_area is null)
            return;
        m_area.PointerDown += OnPointerDown;
        m_area.PointerUp += OnPointerUp;
    }

    protected override void OnDisable()
    {
        if (m_area is null)
            return;
        m_area.PointerDown -= OnPointerDown;
        m_area.PointerUp -= OnPointerUp;
    }

    public void OnPointerDown(PointerData eventData)
    {
        Pressed = true;
        PointerId = eventData.pointerId;
        PointerOld = eventData.position;
    }

    public void OnPointerUp(PointerData eventData)
    {
        _ = eventData;
        Pressed = false;
    }

    /// <summary>Follows its own finger by id; without that finger on the screen it reads the mouse.</summary>
    protected override void OnFrame()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var finger = PointerId >= 0 ? Input.TouchOf(PointerId) : null;
        var p = finger?.Position ?? Input.MousePosition;
        TouchDist = p - PointerOld;
        PointerOld = p;
    }
}
