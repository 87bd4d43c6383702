using System.Globalization;
using Platform.Core;
using Platform.Logging;
using Platform.Rendering;
using Platform.Storage;

namespace Platform.Services.Recording;

/// <summary>
/// The desktop stand-in for session recording: while it records, the frames the host draws are read back a few
/// times a second and kept as PNG files, one folder per recording under GAME_HOME/recordings. All recordings
/// together stay under a size cap, the oldest frames removed first. Without a screen (headless) nothing is
/// written. The project key only marks the recorder as set up; it is never logged or stored.
/// </summary>
public sealed class FrameRecorder : ISessionRecorder
{
    private readonly Engine m_engine;
    private readonly object m_diskLock = new();
    private FrameRecorderRunner? m_runner;
    private bool m_setUp;
    private int m_writing;
    private int m_frame;

    public FrameRecorder(Engine engine, FrameRecorderOptions? options = null)
    {
        m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Options = options ?? new FrameRecorderOptions();
    }

    public FrameRecorderOptions Options { get; }

    public bool IsRecording => m_runner.IsAlive();

    /// <summary>The folder of the recording under way (or the last one).</summary>
    public string? SessionFolder { get; private set; }

    /// <summary>Frames written since start-up.</summary>
    public int FramesWritten => Volatile.Read(ref m_frame);

    public void Setup(string key)
    {
        if (m_setUp)
            return;
        m_setUp = true;
        Log.Info("Session recording set up");
    }

    public void SetupAndStartRecording(string key)
    {
        Setup(key);
        StartRecording();
    }

    public void StartRecording()
    {
        if (!m_setUp)
        {
            Log.Warning("Session recording is not set up; nothing is recorded");
            return;
        }
        if (IsRecording)
            return;
        var stamp = m_engine.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        SessionFolder = Path.Combine(Options.ResolvedFolder, "session-" + stamp);
        var owner = m_engine.CreateObject("Session recording");
        owner.KeepAcrossScenes();
        m_runner = owner.Add<FrameRecorderRunner>();
        m_runner.recorder = this;
        Log.Info("Session recording started");
    }

    public void StopRecording()
    {
        if (!IsRecording)
            return;
        m_runner!.recorder = null;
        m_runner.Owner.Destroy();
        m_runner = null;
        Log.Info("Session recording stopped");
    }

    /// <summary>Reads the frame just drawn and keeps it; a frame still being written makes this one skipped.</summary>
    internal void Capture()
    {
        if (SessionFolder is not { } folder || Volatile.Read(ref m_writing) != 0)
            return;
        var screen = ScreenCapture.Of(m_engine).CaptureScreenshotAsTexture();
        if (screen is null)
            return;
        var frame = Shrink(screen, Math.Max(1, Options.Downscale));
        Interlocked.Exchange(ref m_writing, 1);
        if (Options.WriteInBackground)
            _ = Task.Run(() => Write(folder, frame));
        else
            Write(folder, frame);
    }

    private void Write(string folder, Texture2D frame)
    {
        try
        {
            var bytes = frame.EncodeToPng();
            lock (m_diskLock)
            {
                var number = Interlocked.Increment(ref m_frame);
                AtomicFile.WriteAllBytes(Path.Combine(folder, "frame-" + number.ToString("D6", CultureInfo.InvariantCulture) + ".png"), bytes, flushToDisk: false);
                KeepUnderCap(Options.ResolvedFolder, Options.CapBytes, folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Session recording: a frame could not be written ({e.Message})");
        }
        finally
        {
            Interlocked.Exchange(ref m_writing, 0);
        }
    }

    /// <summary>Removes the oldest frames until everything under <paramref name="root"/> fits in <paramref name="cap"/> bytes.</summary>
    public static void KeepUnderCap(string root, long cap, string? current = null)
    {
        if (!Directory.Exists(root))
            return;
        var files = new DirectoryInfo(root).EnumerateFiles("*.png", SearchOption.AllDirectories)
            .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.FullName, StringComparer.Ordinal).ToList();
        var total = files.Sum(f => f.Length);
        foreach (var file in files)
        {
            if (total <= cap)
                break;
            total -= file.Length;
            file.Delete();
        }
        foreach (var session in Directory.EnumerateDirectories(root))
            if (!string.Equals(Path.GetFullPath(session), current is null ? null : Path.GetFullPath(current), StringComparison.Ordinal) && !Directory.EnumerateFileSystemEntries(session).Any())
                Directory.Delete(session);
    }

    private static Texture2D Shrink(Texture2D screen, int by)
    {
        if (by == 1)
            return screen;
        int width = Math.Max(1, screen.Width / by), height = Math.Max(1, screen.Height / by);
        var source = screen.TopDownRgba;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var from = y * by * screen.Width * 4;
            var to = y * width * 4;
            for (var x = 0; x < width; x++)
                source.Slice(from + x * by * 4, 4).CopyTo(pixels.AsSpan(to + x * 4, 4));
        }
        return Texture2D.FromTopDownRgba(width, height, pixels);
    }
}
