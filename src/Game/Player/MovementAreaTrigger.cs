/*
 * Passes presses and releases of the object's touch area to the scene's swipe look as its
 * isTouchingArea flag, listening only while enabled.
 */
using Platform.Core;

namespace Game.Player;

/// <summary>Tells the swipe look whether a finger is on the look area (its area's press and release).</summary>
public sealed class MovementAreaTrigger : Behaviour
{
    private SwipeRotation? m_swipe;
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
        // The area cached by OnEnable is used here, so the handlers come off the same object they
        // were added to.
        if (m_area is null)
            return;
        m_area.PointerDown -= OnPointerDown;
        m_area.PointerUp -= OnPointerUp;
    }

    protected override void OnStart() => m_swipe = Engine.Find<SwipeRotation>();

    protected override void OnFrame()
    {
        // A swipe look that is missing or destroyed is searched for again each frame; until one is
        // live, presses and releases have no effect.
        if (!m_swipe.IsAlive())
            m_swipe = Engine.Find<SwipeRotation>();
    }

    public void OnPointerDown(PointerData eventData)
    {
        _ = eventData;
        if (m_swipe.IsAlive())
            m_swipe.isTouchingArea = true;
    }

    public void OnPointerUp(PointerData eventData)
    {
        _ = eventData;
        if (m_swipe.IsAlive())
            m_swipe.isTouchingArea = false;
    }
}
