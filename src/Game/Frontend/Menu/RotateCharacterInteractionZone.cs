using Platform.Core;
using Platform.Input;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Frontend.Menu;

/// <summary>Turns the displayed character by dragging across the zone tagged "InteractionZone".</summary>
public sealed class RotateCharacterInteractionZone : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string ZoneTag = "InteractionZone";

    public bool m_isOnZone;
    /// <summary>Degrees per pixel of horizontal drag.</summary>
    public float m_speed = 2f;
    public SceneObject? m_target;

    public void OnPointerDown(PointerEventData data) => m_isOnZone = (data.PressHit?.Object ?? data.RawPointerPress)?.Tag == ZoneTag;

    public void OnPointerUp(PointerEventData data) => m_isOnZone = false;

    protected override void OnFrame()
    {
        if (!m_isOnZone || m_target is null)
            return;
        // a touch, or the mouse held down (finger 0 on the desktop)
        float dx;
        if (Engine.Input.TouchCount == 1)
            dx = Engine.Input.Touches[0].DeltaPosition.X;
        else if (Engine.Input.IsHeld(MouseButton.Left))
            dx = Engine.Input.MouseDelta.X;
        else
            return;
        var angles = m_target.Transform.LocalEulerAngles;
        angles.Y -= m_speed * dx;
        m_target.Transform.LocalEulerAngles = angles;
    }
}
