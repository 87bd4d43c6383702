using Desktop.Drawing;
using Platform.Core;
using Platform.Logging;
using Platform.Rendering;
using Platform.Rendering.Quality;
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
    private RenderTexture2D? m_target;

    /// <summary>Call once the window is open: the passes make their meshes and shaders here.</summary>
    public RaylibRenderer()
    {
        m_context = new DrawContext(m_resources);
        var passes = FindPasses();
        m_world = passes.Where(p => p.Layer == DrawLayer.World).ToArray();
        m_screen = passes.Where(p => p.Layer == DrawLayer.Screen).ToArray();
    }

    /// <summary>The quality levels the frame follows: resolution of the world, draw distance and particles.</summary>
    public IQualitySettings Quality { get; set; } = new QualityLevels([new QualityLevel { Name = "High" }], 0);

    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        var camera = Camera.Main(engine);
        var level = Quality.Level;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        m_context.Engine = engine;
        m_context.Camera = camera;
        m_context.Width = width;
        m_context.Height = height;
        m_context.Far = level.DrawDistance;
        m_context.ParticleShare = level.ParticleShare;
        var background = camera is null ? Color.Black : Colors.ToRaylib(camera.Background);
        Raylib.ClearBackground(background);
        if (camera is not null)
        {
            var scaled = level.ResolutionScale < 0.999f && m_world.Length > 0 ? Target(width, height, level.ResolutionScale) : null;
            if (scaled is { } target)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(background);
            }
            Rlgl.SetClipPlanes(camera.Near, MathF.Min(camera.Far, level.DrawDistance));
            Raylib.BeginMode3D(ViewCamera.From(camera));
            Run(m_world);
            Raylib.EndMode3D();
            if (scaled is { } drawn)
            {
                Raylib.EndTextureMode();
                // the texture's rows run bottom up, so it is drawn flipped
                Raylib.DrawTexturePro(drawn.Texture, new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height),
                    new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
            }
        }
        Run(m_screen);
        Rlgl.DrawRenderBatchActive();
    }

    // the world's picture at a share of the window's size, made again when either changes
    private RenderTexture2D? Target(int width, int height, float scale)
    {
        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        if (m_target is { } current && current.Texture.Width == w && current.Texture.Height == h)
            return current;
        if (m_target is { } old)
            Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(w, h);
        m_target = null;
        if (made.Id == 0)
            return null;
        // whole pixels, as a lower resolution looks, rather than a blur
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Point);
        m_target = made;
        return made;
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
        if (m_target is { } target)
            Raylib.UnloadRenderTexture(target);
        m_resources.Dispose();
    }
}
