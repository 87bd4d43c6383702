using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Events;
using Platform.UI.Layout;

namespace Platform.UI;

/// <summary>
/// The UI of one engine. After each frame's handlers it fits screen-space canvases to the window,
/// lays them out, delivers pointer events, runs the immediate-mode GUI pass, and lays out again for
/// drawing. It starts with the first canvas or GUI behaviour. Canvases join it when they are enabled,
/// and the layout only runs again after something it depends on changed.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<Engine, UiSystem> s_systems = new();
    private static readonly Comparison<Canvas> s_overlayOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Order.CompareTo(b.Order);
    private static readonly Comparison<Canvas> s_creationOrder = (a, b) => a.Order.CompareTo(b.Order);

    private readonly Engine m_engine;
    private readonly List<Canvas> m_enabled = new();
    private readonly List<Canvas> m_roots = new();
    private readonly List<Canvas> m_world = new();
    private readonly List<Canvas> m_pointerOrder = new();
    private readonly List<float> m_distances = new();
    private (long Structure, long Transforms, long Layout, Vector2 Screen) m_laidOut = (-1, -1, -1, default);

    private UiSystem(Engine engine)
    {
        m_engine = engine;
        Events = new EventSystem(engine);
        Gui = new Gui(engine);
        engine.AfterFrameSystems += Update;
    }

    public static UiSystem Of(Engine engine) => s_systems.GetValue(engine, e => new UiSystem(e));

    /// <summary>The UI of <paramref name="engine"/> if it has any, without starting one.</summary>
    public static UiSystem? Existing(Engine engine) => s_systems.TryGetValue(engine, out var ui) ? ui : null;

    public EventSystem Events { get; }

    public Gui Gui { get; }

    internal void Enabled(Canvas canvas)
    {
        if (!m_enabled.Contains(canvas))
            m_enabled.Add(canvas);
    }

    internal void Disabled(Canvas canvas) => m_enabled.Remove(canvas);

    /// <summary>Live root canvases, screen-space ones in drawing order first (low sorting order first), then world-space ones.</summary>
    public IReadOnlyList<Canvas> RootCanvases() => new List<Canvas>(Roots());

    /// <summary>The root canvases in the order of <see cref="RootCanvases"/>, in a list the UI reuses.</summary>
    internal List<Canvas> Roots()
    {
        m_roots.Clear();
        m_world.Clear();
        foreach (var c in m_enabled)
        {
            // a canvas removed earlier in this frame leaves the UI at once, though its removal ends the frame
            if (!c.IsAlive() || !c.IsActiveAndEnabled || !c.IsRoot)
                continue;
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
                m_roots.Add(c);
            else if (c.RenderMode == CanvasRenderMode.WorldSpace)
                m_world.Add(c);
        }
        m_roots.Sort(s_overlayOrder);
        m_world.Sort(s_creationOrder);
        m_roots.AddRange(m_world);
        return m_roots;
    }

    /// <summary>Canvases that take pointers, frontmost first: screen-space by sorting order, then world-space by distance.</summary>
    internal List<Canvas> CanvasesFrontToBack()
    {
        var roots = Roots();
        m_pointerOrder.Clear();
        for (var i = roots.Count - 1; i >= 0; i--)
            if (roots[i].ReceivesPointers && roots[i].RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
                m_pointerOrder.Add(roots[i]);
        var firstWorld = m_pointerOrder.Count;
        foreach (var c in roots)
            if (c.ReceivesPointers && c.RenderMode == CanvasRenderMode.WorldSpace)
                m_pointerOrder.Add(c);
        if (Camera.Main(m_engine) is { } camera && m_pointerOrder.Count - firstWorld > 1)
            SortByDistance(firstWorld, camera.Transform.Position);
        return m_pointerOrder;
    }

    // A stable insertion sort (nearest first, creation order among equals), as the world canvases are few.
    private void SortByDistance(int from, Vector3 eye)
    {
        m_distances.Clear();
        for (var i = from; i < m_pointerOrder.Count; i++)
            m_distances.Add(Vector3.DistanceSquared(m_pointerOrder[i].Transform.Position, eye));
        for (var i = 1; i < m_distances.Count; i++)
        {
            var d = m_distances[i];
            var c = m_pointerOrder[from + i];
            var j = i - 1;
            while (j >= 0 && m_distances[j] > d)
            {
                m_distances[j + 1] = m_distances[j];
                m_pointerOrder[from + j + 1] = m_pointerOrder[from + j];
                j--;
            }
            m_distances[j + 1] = d;
            m_pointerOrder[from + j + 1] = c;
        }
    }

    /// <summary>Fits the canvases to the window and runs the layout now (drawing and tests call it; the frame does it anyway).</summary>
    public void Refresh()
    {
        var screen = m_engine.ScreenSize;
        var roots = Roots();
        foreach (var canvas in roots)
            canvas.FitToScreen(screen);
        // a layout moves rectangles itself; it is done once a pass changes nothing more
        for (var pass = 0; pass < 3; pass++)
        {
            var stamp = (m_engine.LookupVersion, m_engine.UiTransformVersion, UiChanges.Layout, screen);
            if (stamp == m_laidOut)
                return;
            foreach (var canvas in roots)
                LayoutPass.Run(canvas.Owner);
            m_laidOut = stamp;
        }
    }

    /// <summary>What the screen-space canvases draw, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> OverlayDrawList() => DrawList(CanvasRenderMode.ScreenSpaceOverlay);

    /// <summary>What the world-space canvases draw.</summary>
    public IReadOnlyList<UiDrawCommand> WorldDrawList() => DrawList(CanvasRenderMode.WorldSpace);

    private List<UiDrawCommand> DrawList(CanvasRenderMode mode)
    {
        var list = new List<UiDrawCommand>();
        foreach (var c in Roots())
            if (c.RenderMode == mode)
                c.AddDrawCommands(list);
        return list;
    }

    private void Update()
    {
        Refresh();
        Events.Process(m_engine.Input);
        Gui.RunPass();
        Refresh();
    }
}
