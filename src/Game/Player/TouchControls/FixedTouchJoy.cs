using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>A touch-delta pad: while pressed, <see cref="TouchDist"/> is how far its finger moved since the last frame.</summary>
public sealed class FixedTouchJoy : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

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
