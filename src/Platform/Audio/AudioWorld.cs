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

    /// <summary>The listeners that are enabled, in the order they were enabled.</summary>
    internal List<AudioListener> EnabledListeners { get; } = new();

    private AudioListener? m_listener;
    private long m_listenerFrame = -1;

    /// <summary>The live listener, looked up once a frame: every sounding positional source asks for it.</summary>
    internal AudioListener? FrameListener(Engine engine)
    {
        var frame = engine.Time.FrameCount;
        if (m_listenerFrame != frame || (m_listener is not null && !m_listener.IsActiveAndEnabled))
        {
            m_listener = AudioListener.Active(engine);
            m_listenerFrame = frame;
        }
        return m_listener;
    }
}
