using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Audio;

/// <summary>The audio side of one engine: the output the host gave it and the listener's volume.</summary>
public sealed class AudioWorld
{
    private static readonly ConditionalWeakTable<Engine, AudioWorld> s_worlds = new();
    private int m_nextVoice;

    public static AudioWorld Of(Engine engine) => s_worlds.GetValue(engine, static _ => new AudioWorld());

    /// <summary>Where sound goes; the desktop sets its device here, headless it stays silent.</summary>
    public IAudioOutput Output { get; set; } = SilentAudioOutput.Instance;

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => m_listenerVolume;
        set => m_listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float m_listenerVolume = 1f;

    internal int NextVoice() => ++m_nextVoice;
}
