using Platform.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>Opens the audio device when there is one; without it the game stays silent.</summary>
internal sealed class RaylibAudio : IDisposable
{
    public RaylibAudio()
    {
        AlsaMessages.Silence();
        // a missing device is normal on servers and under Xvfb; our own line below says so once
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
            Log.Info("No audio device; the game runs silent");
    }

    public bool Available { get; }

    public void Dispose()
    {
        if (Available)
            Raylib.CloseAudioDevice();
    }
}
