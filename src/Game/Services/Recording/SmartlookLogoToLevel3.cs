using System.Globalization;
using Platform.Core;
using Platform.Scenes;
using Platform.Services.Recording;
using Platform.Storage;

namespace Game.Services.Recording;

/// <summary>Recording from start-up for a player who has not passed level 3, until the first scene load after they have.</summary>
public sealed class SmartlookLogoToLevel3 : Behaviour
{
    public static readonly string PassedKey = "Level" + 3.ToString(CultureInfo.InvariantCulture) + "DifPassed";

    /// <summary>The recorder in use; the game's own unless a test sets another.</summary>
    public ISessionRecorder? recorder;

    private bool m_listening;

    private ISessionRecorder Recorder => recorder ??= SessionRecording.For(Engine);

    private static bool Passed => SettingsStore.Shared.HasKey(PassedKey) && SettingsStore.Shared.GetInt(PassedKey, 0) > 0;

    public void Init(string key)
    {
        if (!Passed && !Recorder.IsRecording)
            Recorder.SetupAndStartRecording(key);
        if (!m_listening)
        {
            m_listening = true;
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
        }
        Owner.KeepAcrossScenes();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Passed && Recorder.IsRecording)
            Recorder.StopRecording();
    }

    protected override void OnQuit()
    {
        if (Recorder.IsRecording)
            Recorder.StopRecording();
    }

    protected override void OnDestroyed()
    {
        if (m_listening)
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
