namespace Platform.Services.Recording;

/// <summary>Session recording: set up with a project key, then started and stopped; it says whether it records.</summary>
public interface ISessionRecorder
{
    void Setup(string key);

    void SetupAndStartRecording(string key);

    void StartRecording();

    void StopRecording();

    bool IsRecording { get; }
}
