/*
 * Measures a held drag once per frame from the points the pointer handlers store. A trailing point
 * chases the finger: while it lags, the offset from the press point is reported, and once it has
 * caught up the finger counts as resting and the value eases to zero.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>
/// A drag meter for a look area: while a press on the look side is held, <see cref="m_DistanceMoved"/> is how
/// far the finger is from where it landed (per frame time), easing back to zero while the finger rests.
/// </summary>
public sealed class MovementTouch : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool pointerDown;
    public Vector2 screenOriginalPoint;
    public Vector2 screenCurrentPoint;
    public Vector2 screenLastPoint;
    public Vector2 m_DistanceMoved;
    public float distanceFactor;
    public float stationaryMultiplier = 1.5f;
    public float stationaryFactor = 0.5f;
    public bool isLeftHandler;
    public float smoothStop = 10f;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        screenOriginalPoint = screenCurrentPoint = eventData.Position;
        screenLastPoint = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData) => screenCurrentPoint = eventData.Position;

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        m_DistanceMoved = Vector2.Zero;
        // OnFrame goes on running after the lift, so the two points are made equal to keep the
        // offset at zero.
        screenCurrentPoint = screenOriginalPoint;
    }

    protected override void OnFrame()
    {
        isLeftHandler = TouchControlSettings.LeftHandler;
        var half = (int)Engine.ScreenSize.X / 2;
        // The side is judged by where the press landed, so a drag may cross the middle. A press
        // exactly on the middle counts for neither layout.
        var counts = isLeftHandler ? screenOriginalPoint.X < half : screenOriginalPoint.X > half;
        var dt = Time.Delta;
        if (!counts)
            m_DistanceMoved = Vector2.Zero;
        else
        {
            GetLastPosition();
            if (Vector2.DistanceSquared(screenLastPoint, screenCurrentPoint) < 1e-10f)
                m_DistanceMoved = Vector2.Lerp(m_DistanceMoved, Vector2.Zero, FloatMath.Clamp01(dt * smoothStop));
            else
                m_DistanceMoved = screenCurrentPoint - screenOriginalPoint;
        }
        // An offset of 120 pixels in a frame of 1/60 second becomes 2.
        m_DistanceMoved *= dt;
    }

    private void GetLastPosition()
    {
        distanceFactor = Vector2.Distance(screenLastPoint, screenCurrentPoint);
        // The further behind, the faster the chase: at 1/60 second and a multiplier of 1.5, a gap
        // of 20 pixels closes by half, and one of 40 or more closes at once.
        screenLastPoint = Vector2.Lerp(screenLastPoint, screenCurrentPoint, FloatMath.Clamp01(Time.Delta * distanceFactor * stationaryMultiplier));
        if (distanceFactor <= stationaryFactor)
            screenLastPoint = screenCurrentPoint;
    }
}
