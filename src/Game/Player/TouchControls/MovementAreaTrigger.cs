using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>Tells the swipe look whether a finger is on the look area (its object's press and release).</summary>
public sealed class MovementAreaTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private SwipeRotation? m_swipe;

    protected override void OnStart() => m_swipe = Engine.Find<SwipeRotation>();

    protected override void OnFrame()
    {
        if (!m_swipe.IsAlive())
            m_swipe = Engine.Find<SwipeRotation>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_swipe.IsAlive())
            m_swipe.isTouchingArea = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_swipe.IsAlive())
            m_swipe.isTouchingArea = false;
    }
}
