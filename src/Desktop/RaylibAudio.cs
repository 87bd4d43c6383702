using Platform.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>Opens the audio device when there is one; without it the game stays silent.</summary>
internal sealed class RaylibAudio : IDisposable
{
    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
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
