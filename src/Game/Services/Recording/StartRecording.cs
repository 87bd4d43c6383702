/*
 * Records from this object's start until the program quits, on one object kept across scenes.
 * OnCreate settles which copy survives, OnStart starts the recorder unless it is already running,
 * and OnQuit stops it. Destroying the object only clears the static reference; it does not stop
 * the recording.
 */
using Game.Core;
using Platform.Core;
using Platform.Services.Recording;

namespace Game.Services.Recording;

/// <summary>Recording for the whole run.</summary>
public sealed class StartRecording : Behaviour
{
    static StartRecording() => StaticReset.Register(() => instance = null);

    public static StartRecording? instance;

    public string m_key = PlatformSettings.Current.RecordingKey;

    /// <summary>The recorder in use; the game's own unless a test sets another.</summary>
    public ISessionRecorder? recorder;

    private ISessionRecorder Recorder => recorder ??= SessionRecording.For(Engine);

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (!Recorder.IsRecording)
            Recorder.SetupAndStartRecording(m_key);
    }

    protected override void OnQuit()
    {
        if (Recorder.IsRecording)
            Recorder.StopRecording();
    }

    protected override void OnDestroyed()
    {
        // A duplicate destroyed in OnCreate also comes through here and must not clear the
        // survivor's reference.
        if (instance == this)
            instance = null;
    }
}
