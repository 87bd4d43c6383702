using Desktop.Drawing;
using Platform.Core;
using Platform.Logging;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws a frame: clears to the camera's background, runs the world passes through the scene's camera, then
/// the screen passes, and flushes the library's batch so the finished picture is in the back buffer (a
/// screenshot taken after the frame sees everything, text included). The passes are the
/// <see cref="IDrawPass"/> classes of this assembly.
/// </summary>
internal sealed class RaylibRenderer : IDisposable, Platform.Hosting.IRenderer
{
    private readonly DrawResources m_resources = new();
    private readonly DrawContext m_context;
    private readonly IDrawPass[] m_world;
    private readonly IDrawPass[] m_screen;

    /// <summary>Call once the window is open: the passes make their meshes and shaders here.</summary>
    public RaylibRenderer()
    {
        m_context = new DrawContext(m_resources);
        var passes = FindPasses();
        m_world = passes.Where(p => p.Layer == DrawLayer.World).ToArray();
        m_screen = passes.Where(p => p.Layer == DrawLayer.Screen).ToArray();
    }

    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        var camera = Camera.Main(engine);
        m_context.Engine = engine;
        m_context.Camera = camera;
        m_context.Width = Raylib.GetScreenWidth();
        m_context.Height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(camera is null ? Color.Black : Colors.ToRaylib(camera.Background));
        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.Near, camera.Far);
            Raylib.BeginMode3D(ViewCamera.From(camera));
            Run(m_world);
            Raylib.EndMode3D();
        }
        Run(m_screen);
        Rlgl.DrawRenderBatchActive();
    }

    private void Run(IDrawPass[] passes)
    {
        foreach (var pass in passes)
        {
            try
            {
                pass.Draw(m_context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{pass.GetType().Name} failed to draw");
            }
        }
    }

    private static List<IDrawPass> FindPasses() =>
        typeof(IDrawPass).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(IDrawPass).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IDrawPass)Activator.CreateInstance(t)!)
            .OrderBy(p => p.Order)
            .ThenBy(p => p.GetType().Name, StringComparer.Ordinal)
            .ToList();

    public void Dispose()
    {
        foreach (var pass in m_world.Concat(m_screen))
            (pass as IDisposable)?.Dispose();
        m_resources.Dispose();
    }
}
