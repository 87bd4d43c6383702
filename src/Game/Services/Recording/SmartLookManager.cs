using Game.Core;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Services.Recording;
using Platform.Storage;

namespace Game.Services.Recording;

/// <summary>
/// Recording with the player's consent, limited to a list of scenes: at each scene load it starts recording
/// in a listed scene and stops in any other, once the player has agreed.
/// </summary>
public sealed class SmartLookManager : Behaviour
{
    public const string PermissionKey = "SmartLookPermission";

    static SmartLookManager() => StaticReset.Register(() => Instance = null);

    public static SmartLookManager? Instance { get; private set; }

    public string Key = PlatformSettings.Current.RecordingKey;
    public string[] ScenesToRecord = PlatformSettings.Current.ScenesToRecord;

    /// <summary>The player has agreed to recording in this run.</summary>
    public bool IsRecording;

    /// <summary>The recorder in use; the game's own unless a test sets another before the manager is made.</summary>
    public ISessionRecorder? recorder;

    private ISessionRecorder Recorder => recorder ??= SessionRecording.For(Engine);

    /// <summary>Makes the manager unless one is alive.</summary>
    public static void Create(Engine engine)
    {
        if (!Instance.IsAlive())
            engine.CreateObject("Session recording consent").Add<SmartLookManager>();
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        Owner.KeepAcrossScenes();
        Recorder.Setup(Key);
        Log.Info("SMARTLOOK Initializing...");
    }

    protected override void OnEnable()
    {
        if (Instance == this)
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var settings = SettingsStore.Shared;
        if (!settings.HasKey(PermissionKey))
            return;
        switch (settings.GetInt(PermissionKey, 0))
        {
            case 0:
                return;
            case 1:
                IsRecording = true;
                break;
            default:
                if (!IsRecording)
                    return;
                break;
        }
        foreach (var name in ScenesToRecord)
        {
            if (name == scene.Name)
            {
                Record();
                return;
            }
        }
        StopRecord();
    }

    public void Record()
    {
        if (Recorder.IsRecording)
            return;
        Log.Info("SMARTLOOK StartRecording Level " + SceneManagement.Name);
        Recorder.StartRecording();
    }

    public void StopRecord()
    {
        Log.Info("SMARTLOOK StopRecording...");
        if (!Recorder.IsRecording)
            return;
        Log.Info("SMARTLOOK StopRecording Level " + SceneManagement.Name);
        Recorder.StopRecording();
    }
}
