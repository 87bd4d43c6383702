/*
 * Hands out one recorder for the run, made when first asked for, so callers without a recorder of
 * their own share one recording state.
 */
using Game.Core;
using Platform.Core;
using Platform.Services.Recording;

namespace Game.Services.Recording;

/// <summary>The session recorder in use: the desktop frame recorder unless a test puts another in.</summary>
public static class SessionRecording
{
    private static ISessionRecorder? s_recorder;

    static SessionRecording() => StaticReset.Register(() => s_recorder = null);

    public static ISessionRecorder For(Engine engine)
    {
        var settings = PlatformSettings.Current;
        // Settings and engine count only when the recorder is made. A cap of 50 gives 50 * 1024 *
        // 1024 = 52428800 bytes.
        return s_recorder ??= new FrameRecorder(engine, new FrameRecorderOptions
        {
            FramesPerSecond = settings.RecordingFramesPerSecond,
            CapBytes = settings.RecordingCapMegabytes * 1024L * 1024L,
        });
    }

    public static void Use(ISessionRecorder recorder) => s_recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
}
