using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Rendering;

/// <summary>What the host can read back: the frame just drawn, as pixels (null when there is no screen).</summary>
public interface IScreenSource
{
    Texture2D? ReadScreen();
}

/// <summary>
/// Screenshots of one engine. A request is carried out at the end of the frame, after drawing, so it
/// shows that frame; the PNG is written atomically and the outcome logged and reported.
/// </summary>
public sealed class ScreenCapture
{
    private static readonly ConditionalWeakTable<Engine, ScreenCapture> s_captures = new();
    private readonly Engine m_engine;
    private readonly List<(string Path, Action<bool>? Done)> m_pending = new();

    private ScreenCapture(Engine engine) => m_engine = engine;

    public static ScreenCapture Of(Engine engine) => s_captures.GetValue(engine, static e => new ScreenCapture(e));

    /// <summary>Set by the host that draws; headless there is none and captures fail softly.</summary>
    public IScreenSource? Source { get; set; }

    /// <summary>Asks for the current frame to be written to <paramref name="path"/> as a PNG; <paramref name="done"/> hears whether it was.</summary>
    public void CaptureScreenshot(string path, Action<bool>? done = null)
    {
        m_pending.Add((path, done));
        EnsureRunner();
    }

    /// <summary>The frame just drawn as a texture, or null without a screen. Meaningful at the end of a frame.</summary>
    public Texture2D? CaptureScreenshotAsTexture()
    {
        try
        {
            return Source?.ReadScreen();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the screen failed");
            return null;
        }
    }

    internal void RunPending()
    {
        if (m_pending.Count == 0)
            return;
        var requests = m_pending.ToArray();
        m_pending.Clear();
        var image = CaptureScreenshotAsTexture();
        foreach (var (path, done) in requests)
        {
            var ok = image is not null && Write(path, image);
            if (image is null)
                Log.Warning($"No screen to capture; screenshot {path} not written");
            try
            {
                done?.Invoke(ok);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Screenshot callback failed");
            }
        }
    }

    private static bool Write(string path, Texture2D image)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(full, image.EncodeToPng());
            Log.Info($"Screenshot written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private void EnsureRunner()
    {
        if (m_engine.Find<ScreenCaptureRunner>(includeInactive: true) is not null)
            return;
        var obj = m_engine.CreateObject("ScreenCapture");
        obj.KeepAcrossScenes();
        obj.Add<ScreenCaptureRunner>();
    }
}

/// <summary>Carries out screenshot requests at the end of each frame.</summary>
internal sealed class ScreenCaptureRunner : Behaviour
{
    protected override void OnEndOfFrame() => ScreenCapture.Of(Engine).RunPending();
}
