using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Player;

/// <summary>
/// Hands each finger to the touch area it began on and follows that finger by its id (not by its place in
/// the touch list), so two fingers on two controls work at once. Create it before the player so presses
/// reach the controls in the frame they happen.
/// </summary>
public sealed class TouchAreaRouter : Behaviour
{
    private readonly Dictionary<int, (TouchArea Area, Vector2 Last)> m_captured = new();

    protected override void OnFrame() => Route(TouchFingers.Of(Engine).Touches);

    protected override void OnDisable()
    {
        foreach (var (id, (area, last)) in m_captured.ToArray())
            if (area.IsAlive())
                area.RaiseUp(new PointerData(id, last, Vector2.Zero));
        m_captured.Clear();
    }

    internal void Route(IReadOnlyList<Touch> touches)
    {
        foreach (var t in touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (m_captured.Remove(t.FingerId, out var stale) && stale.Area.IsAlive())
                        stale.Area.RaiseUp(new PointerData(t.FingerId, stale.Last, Vector2.Zero));
                    var top = AreasAt(Engine, t.Position).FirstOrDefault();
                    if (top is null)
                        break;
                    m_captured[t.FingerId] = (top, t.Position);
                    top.RaiseDown(new PointerData(t.FingerId, t.Position, Vector2.Zero));
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!m_captured.TryGetValue(t.FingerId, out var held) || !held.Area.IsActiveAndEnabled)
                        break;
                    m_captured[t.FingerId] = (held.Area, t.Position);
                    if (t.Phase == TouchPhase.Moved)
                        held.Area.RaiseDrag(new PointerData(t.FingerId, t.Position, t.Position - held.Last));
                    break;
                default:
                    if (m_captured.Remove(t.FingerId, out var lifted) && lifted.Area.IsAlive())
                        lifted.Area.RaiseUp(new PointerData(t.FingerId, t.Position, t.Position - lifted.Last));
                    break;
            }
        }
        // a finger that vanished from the list without an end still lets go
        foreach (var id in m_captured.Keys.ToArray())
        {
            if (touches.Any(t => t.FingerId == id))
                continue;
            var (area, last) = m_captured[id];
            m_captured.Remove(id);
            if (area.IsAlive())
                area.RaiseUp(new PointerData(id, last, Vector2.Zero));
        }
    }

    /// <summary>Live areas that take fingers under <paramref name="point"/>, top first.</summary>
    public static IEnumerable<TouchArea> AreasAt(Engine engine, Vector2 point) =>
        engine.FindAll<TouchArea>()
            .Where(a => a.IsActiveAndEnabled && a.raycastTarget && a.Contains(point))
            .OrderByDescending(a => a.order);
}
