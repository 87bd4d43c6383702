namespace Platform.Audio;

/// <summary>
/// Where voices are heard. The desktop fills it with its sound device; headless, nothing is heard but
/// sources still play for their clip's length in game time.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> as voice <paramref name="voice"/>.</summary>
    void Start(int voice, AudioClip clip, bool loop);

    /// <summary>Gain (linear), pan (-1 left to 1 right) and pitch of a playing voice, given every frame.</summary>
    void Update(int voice, float gain, float pan, float pitch);

    void Pause(int voice, bool paused);

    void Stop(int voice);
}

/// <summary>Hears nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static SilentAudioOutput Instance { get; } = new();

    public void Start(int voice, AudioClip clip, bool loop) { }
    public void Update(int voice, float gain, float pan, float pitch) { }
    public void Pause(int voice, bool paused) { }
    public void Stop(int voice) { }
}
