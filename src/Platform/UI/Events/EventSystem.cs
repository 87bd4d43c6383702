using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.UI.Events;

/// <summary>
/// Turns the frame's touches (the mouse is finger 0) into pointer events on UI objects: enter, exit,
/// down, up, click, drag and scroll, delivered to the frontmost hit and up its parents to the first
/// object with a handler. One per engine; it also holds the selected object.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Id of the mouse pointer while no button is pressed (it only enters, exits and scrolls).</summary>
    public const int HoverPointerId = -1;

    private readonly Engine m_engine;
    private readonly Dictionary<int, PointerEventData> m_pointers = new();
    private readonly HashSet<int> m_seen = new();
    private readonly List<int> m_vanished = new();
    private readonly List<SceneObject> m_chain = new();

    internal EventSystem(Engine engine) => m_engine = engine;

    /// <summary>The event system of <paramref name="engine"/>.</summary>
    public static EventSystem Of(Engine engine) => UiSystem.Of(engine).Events;

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected control's object, or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Selects <paramref name="obj"/> (null clears), telling the old and new selection.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (ReferenceEquals(obj, Selected))
            return;
        var old = Selected;
        Selected = obj;
        if (old.IsAlive())
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (obj.IsAlive())
            ExecuteEvents.Execute<ISelectHandler>(obj, h => h.OnSelect());
    }

    public void ClearSelection() => SetSelected(null);

    /// <summary>The pointer data of a finger that is down (or the hover pointer), or null.</summary>
    public PointerEventData? Pointer(int pointerId) => m_pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether a pointer is over some UI that takes pointers.</summary>
    public bool IsPointerOverUi(int pointerId) => Pointer(pointerId)?.CurrentHit is not null;

    public bool IsPointerOverUi(Vector2 screen) => RaycastAll(screen).Count > 0;

    /// <summary>Every graphic under <paramref name="screen"/> that takes pointers, front to back.</summary>
    public IReadOnlyList<UiRaycastHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiRaycastHit>();
        Raycast(screen, hits);
        return hits;
    }

    /// <summary>The frontmost hit, or null: the same search as <see cref="RaycastAll"/>, stopped at the first.</summary>
    private UiRaycastHit? RaycastFirst(Vector2 screen) => Raycast(screen, null);

    private UiRaycastHit? Raycast(Vector2 screen, List<UiRaycastHit>? hits)
    {
        foreach (var canvas in UiSystem.Of(m_engine).CanvasesFrontToBack())
        {
            var ctx = canvas.HitContext(screen);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && ctx.World is null)
                continue;
            var elements = canvas.CachedElements();
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget)
                    continue;
                if (!ctx.Contains(e.Graphic.RectTransform))
                    continue;
                var masked = false;
                foreach (var m in e.Masks)
                    if (!ctx.Contains(m))
                    {
                        masked = true;
                        break;
                    }
                if (masked || !e.Graphic.IsRaycastLocationValid(ctx))
                    continue;
                var hit = new UiRaycastHit(e.Graphic, canvas, hits?.Count ?? 0, screen, ctx.World);
                if (hits is null)
                    return hit;
                hits.Add(hit);
            }
        }
        return hits is { Count: > 0 } ? hits[0] : null;
    }

    /// <summary>
    /// Hands an event on to every object under the pointer other than <paramref name="self"/> and its
    /// children (a look area passing a drag to the control beneath it).
    /// </summary>
    public void PassToBeneath<T>(PointerEventData data, SceneObject self, Action<T> call) where T : class, IEventHandler
    {
        var done = new HashSet<SceneObject>();
        foreach (var hit in RaycastAll(data.Position))
        {
            if (hit.Object.Transform.IsChildOf(self.Transform))
                continue;
            var target = ExecuteEvents.GetEventHandler<T>(hit.Object);
            if (target is null || target.Transform.IsChildOf(self.Transform) || !done.Add(target))
                continue;
            ExecuteEvents.Execute(target, call);
        }
    }

    internal void Process(InputState input)
    {
        var seen = m_seen;
        seen.Clear();
        foreach (var touch in input.Touches)
        {
            if (!seen.Add(touch.FingerId))
                continue;
            ProcessTouch(touch);
        }
        // a finger that vanished without an end (the window lost it) is released as cancelled
        m_vanished.Clear();
        foreach (var id in m_pointers.Keys)
            if (id != HoverPointerId && !seen.Contains(id))
                m_vanished.Add(id);
        foreach (var id in m_vanished)
            Release(m_pointers[id], current: null, cancelled: true);
        ProcessHover(input);
    }

    private PointerEventData PointerFor(int id)
    {
        if (!m_pointers.TryGetValue(id, out var p))
            m_pointers[id] = p = new PointerEventData(this, id);
        return p;
    }

    private SceneObject? Hit(PointerEventData p)
    {
        p.CurrentHit = RaycastFirst(p.Position);
        return p.CurrentHit?.Object;
    }

    private void ProcessTouch(Touch touch)
    {
        var p = PointerFor(touch.FingerId);
        p.Reset();
        p.Position = touch.Position;
        p.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.DeltaPosition;
        var current = Hit(p);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(p, current);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!p.IsDown)
                    Press(p, current);
                UpdateHover(p, current);
                Drag(p);
                break;
            default:
                if (!p.IsDown)
                {
                    m_pointers.Remove(p.PointerId);
                    break;
                }
                UpdateHover(p, current);
                Drag(p);
                Release(p, current, touch.Phase == TouchPhase.Canceled);
                break;
        }
    }

    private void Press(PointerEventData p, SceneObject? current)
    {
        p.IsDown = true;
        p.PressPosition = p.Position;
        p.PressHit = p.CurrentHit;
        p.EligibleForClick = true;
        p.IsDragging = false;
        UpdateHover(p, current);
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(current, h => h.OnPointerDown(p))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        p.PointerPress = press;
        p.RawPointerPress = current;
        SetSelected(ExecuteEvents.GetEventHandler<ISelectHandler>(current));
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (p.PointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(p.PointerDrag, h => h.OnInitializePotentialDrag(p));
    }

    private void Drag(PointerEventData p)
    {
        if (!p.IsDown || p.PointerDrag is null || !p.PointerDrag.IsAlive())
            return;
        if (!p.IsDragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            p.IsDragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(p.PointerDrag, h => h.OnBeginDrag(p));
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                // a drag taken by something else (a scroll view) ends the press of the control under it
                ExecuteEvents.Execute<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.IsDragging && p.Delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler>(p.PointerDrag, h => h.OnDrag(p));
    }

    private void Release(PointerEventData p, SceneObject? current, bool cancelled)
    {
        var press = p.PointerPress;
        ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (!cancelled && p.EligibleForClick && press is not null && ReferenceEquals(click, press))
            ExecuteEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        if (p.IsDragging && p.PointerDrag.IsAlive())
            ExecuteEvents.Execute<IEndDragHandler>(p.PointerDrag, h => h.OnEndDrag(p));
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.IsDragging = false;
        p.IsDown = false;
        UpdateHover(p, null); // a finger that lifts is no longer over anything
        m_pointers.Remove(p.PointerId);
    }

    private void ProcessHover(InputState input)
    {
        if (!input.MousePresent)
        {
            if (m_pointers.TryGetValue(HoverPointerId, out var gone))
            {
                UpdateHover(gone, null);
                m_pointers.Remove(HoverPointerId);
            }
            return;
        }
        var p = PointerFor(HoverPointerId);
        p.Reset();
        p.Delta = input.MousePosition - p.Position;
        p.Position = input.MousePosition;
        var current = Hit(p);
        UpdateHover(p, current);
        if (input.Wheel != 0)
            Scroll(p, current, input.Wheel);
    }

    // apart, so a frame without scrolling makes no closure
    private static void Scroll(PointerEventData p, SceneObject? current, float wheel)
    {
        p.ScrollDelta = new Vector2(0, wheel);
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(current, h => h.OnScroll(p));
    }

    private void UpdateHover(PointerEventData p, SceneObject? target)
    {
        // handlers may move the pointer on again, so a nested call gets its own list
        var chain = m_chain.Count == 0 ? m_chain : new List<SceneObject>();
        for (var t = target?.Transform; t is not null; t = t.Parent)
            chain.Insert(0, t.Owner);
        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var o = p.Hovered[i];
            if (!chain.Contains(o) && o.IsAlive())
                ExecuteEvents.Execute<IPointerExitHandler>(o, h => h.OnPointerExit(p));
        }
        foreach (var o in chain)
            if (!p.Hovered.Contains(o))
                ExecuteEvents.Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(p));
        p.Hovered.Clear();
        p.Hovered.AddRange(chain);
        p.PointerEnter = target;
        chain.Clear();
    }
}
