using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The UI of one engine. After each frame's handlers it fits screen-space canvases to the window,
/// lays them out, delivers pointer events, runs the immediate-mode GUI pass, and lays out again for
/// drawing. It starts with the first canvas or GUI behaviour.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<Engine, UiSystem> s_systems = new();
    private readonly Engine m_engine;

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

    /// <summary>Live root canvases, screen-space ones in drawing order first (low sorting order first), then world-space ones.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        var all = m_engine.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled && c.IsRoot).ToList();
        return all.Where(c => c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            .OrderBy(c => c.SortingOrder).ThenBy(c => c.Order)
            .Concat(all.Where(c => c.RenderMode == CanvasRenderMode.WorldSpace).OrderBy(c => c.Order))
            .ToList();
    }

    /// <summary>Canvases that take pointers, frontmost first: screen-space by sorting order, then world-space by distance.</summary>
    internal IEnumerable<Canvas> CanvasesFrontToBack(Vector2 screen)
    {
        var roots = RootCanvases().Where(c => c.ReceivesPointers).ToList();
        foreach (var c in roots.Where(c => c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay).Reverse())
            yield return c;
        var camera = Camera.Main(m_engine);
        var world = roots.Where(c => c.RenderMode == CanvasRenderMode.WorldSpace);
        if (camera is not null)
            world = world.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, camera.Transform.Position));
        foreach (var c in world)
            yield return c;
    }

    /// <summary>Fits the canvases to the window and runs the layout now (drawing and tests call it; the frame does it anyway).</summary>
    public void Refresh()
    {
        var screen = m_engine.ScreenSize;
        foreach (var canvas in RootCanvases())
        {
            canvas.FitToScreen(screen);
            LayoutPass.Run(canvas.Owner);
        }
    }

    /// <summary>What the screen-space canvases draw, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> OverlayDrawList() =>
        RootCanvases().Where(c => c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay).SelectMany(c => c.BuildDrawList()).ToList();

    /// <summary>What the world-space canvases draw.</summary>
    public IReadOnlyList<UiDrawCommand> WorldDrawList() =>
        RootCanvases().Where(c => c.RenderMode == CanvasRenderMode.WorldSpace).SelectMany(c => c.BuildDrawList()).ToList();

    private void Update()
    {
        Refresh();
        Events.Process(m_engine.Input);
        Gui.RunPass();
        Refresh();
    }
}
