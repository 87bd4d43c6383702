using Platform.Core;
using Platform.Services.Recording;

namespace Game.Services.Recording;

/// <summary>Recording while its object lives.</summary>
public sealed class SmartlookLevelRecorder : Behaviour
{
    /// <summary>The recorder in use; the game's own unless a test sets another.</summary>
    public ISessionRecorder? recorder;

    private ISessionRecorder Recorder => recorder ??= SessionRecording.For(Engine);

    protected override void OnStart()
    {
        if (!Recorder.IsRecording)
            Recorder.StartRecording();
    }

    protected override void OnDestroyed()
    {
        if (Recorder.IsRecording)
            Recorder.StopRecording();
    }
}
