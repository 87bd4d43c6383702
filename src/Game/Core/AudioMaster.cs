using Platform.Audio;
using Platform.Core;

namespace Game.Core.SoundSystem;

/// <summary>
/// The run's pool of 2D sound channels for interface and reward sounds, routed by sound type to the
/// groups of one mixer, with the music, effects and master volumes (decibels).
/// </summary>
public sealed class AudioMaster : Behaviour
{
    /// <summary>The number every channel made beyond the first ones bears.</summary>
    private const int ExtraChannelNumber = 22;

    private static AudioMaster? s_instance;

    /// <summary>The live pool.</summary>
    public static AudioMaster? instance
    {
        get => s_instance.OrNull();
        private set => s_instance = value;
    }

    public static AudioMaster? GetSystem => instance;

    public AudioMixer? m_mixer;
    public int m_InitialAmount = 16;
    public List<AudioSource> m_sources = new();

    static AudioMaster() => StaticReset.Register(() => s_instance = null);

    protected override void OnCreate()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        for (var i = 0; i < m_InitialAmount; i++)
            CreateNewChannel(i);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    /// <summary>Plays <paramref name="clip"/> once on a free channel through the group of <paramref name="m_audioType"/>.</summary>
    public void PlaySound2D(AudioClip? clip, AudioType m_audioType) => Play(clip, m_audioType, loop: false);

    /// <summary>As <see cref="PlaySound2D"/>, looping.</summary>
    public void PlaySound2DLoop(AudioClip? clip, AudioType m_audioType) => Play(clip, m_audioType, loop: true);

    private void Play(AudioClip? clip, AudioType type, bool loop)
    {
        var source = GetFreeSourceOrCreate();
        if (source is null)
            return;
        source.Stop();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Loop = loop;
        source.Clip = clip;
        source.OutputAudioMixerGroup = GroupFor(type);
        source.Play();
    }

    /// <summary>The first group of the mixer matching the type's channel name; the master group when none matches.</summary>
    private AudioMixerGroup? GroupFor(AudioType type)
    {
        if (m_mixer is null)
            return null;
        var groups = m_mixer.FindMatchingGroups(GetAudioMixerChannel(type));
        return groups.Length > 0 ? groups[0] : m_mixer.Master;
    }

    public void StopAllSounds()
    {
        foreach (var source in m_sources)
            if (source.IsAlive() && source.IsPlaying)
                source.Stop();
    }

    public void SetMasterVolume(float v) => m_mixer?.SetFloat("MasterVolume", v);

    public void SetSFXVolume(float v)
    {
        if (m_mixer is null)
            return;
        m_mixer.SetFloat("PlayerVolume", v);
        m_mixer.SetFloat("AmbientVolume", v);
        m_mixer.SetFloat("GeneralVolume", v);
        m_mixer.SetFloat("EnemyVolume", v);
    }

    public void SetMusicVolume(float v) => m_mixer?.SetFloat("MusicVolume", v);

    public string GetAudioMixerChannel(AudioType at) => at switch
    {
        AudioType.UI => "UI",
        AudioType.Ambient => "Ambient",
        AudioType.Music => "Music",
        _ => "Master",
    };

    /// <summary>Makes a channel named "Audio_{i}" under the pool and adds it to the list.</summary>
    public AudioSource CreateNewChannel(int i)
    {
        var channel = Engine.CreateObject(string.Format("Audio_{0}", i));
        channel.Transform.SetParent(Transform, keepWorldPose: false);
        var source = channel.Add<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        m_sources.Add(source);
        return source;
    }

    /// <summary>The first channel not playing; when all play, a new one (every extra channel is numbered 22).</summary>
    public AudioSource? GetFreeSourceOrCreate()
    {
        foreach (var source in m_sources)
            if (source.IsAlive() && !source.IsPlaying)
                return source;
        return IsDestroyed || Owner.IsDestroyed ? null : CreateNewChannel(ExtraChannelNumber);
    }

    /// <summary>Makes <see cref="m_InitialAmount"/> more channels numbered from 0.</summary>
    public void GenerateDefaultChannels()
    {
        for (var i = 0; i < m_InitialAmount; i++)
            CreateNewChannel(i);
    }
}
