using System.Numerics;
using Platform.Core;
using Platform.Logging;

namespace Platform.Audio;

/// <summary>
/// Plays clips from its object: one main clip (looping or not) plus any number of one-shots. A voice
/// lasts its clip's length in game time (scaled by the pitch), heard or not.
/// </summary>
public sealed class AudioSource : Component
{
    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Time;
        public float Scale = 1f;
        public bool Loop;
    }

    private readonly List<Voice> m_shots = new();
    private Voice? m_main;
    private bool m_paused;
    private float m_volume = 1f;
    private float m_spatialBlend;
    private bool m_loop;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed and pitch; the clip lasts its length divided by this.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (m_main is not null)
                m_main.Loop = value;
        }
    }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 is flat (interface, music), 1 is fully positional.</summary>
    public float SpatialBlend
    {
        get => m_spatialBlend;
        set => m_spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance the sound is at full volume; beyond it, it falls with distance.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance the sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;

    public bool Mute { get; set; }

    /// <summary>The mixer group the source plays through; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Playing: the main clip or a one-shot is sounding and the source is not paused.</summary>
    public bool IsPlaying => !m_paused && (m_main is not null || m_shots.Count > 0);

    public bool IsPaused => m_paused;

    /// <summary>Position of the main clip in seconds.</summary>
    public float PlaybackTime
    {
        get => m_main?.Time ?? 0f;
        set
        {
            if (m_main is not null && float.IsFinite(value))
                m_main.Time = Math.Clamp(value, 0f, m_main.Clip.Length);
        }
    }

    /// <summary>Starts the clip from its beginning (stopping it first if it plays).</summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        StopVoice(m_main);
        m_main = null;
        m_paused = false;
        if (Clip is null)
            return;
        m_main = StartVoice(Clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever plays, at <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
            return;
        m_shots.Add(StartVoice(clip, Math.Clamp(volumeScale, 0f, 1f), false));
    }

    public void Stop()
    {
        StopVoice(m_main);
        m_main = null;
        foreach (var v in m_shots)
            StopVoice(v);
        m_shots.Clear();
        m_paused = false;
    }

    public void Pause()
    {
        if (m_paused || (m_main is null && m_shots.Count == 0))
            return;
        m_paused = true;
        ForEachVoice(v => Output.Pause(v.Id, true));
    }

    public void UnPause()
    {
        if (!m_paused)
            return;
        m_paused = false;
        ForEachVoice(v => Output.Pause(v.Id, false));
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> from an object that removes itself afterwards.</summary>
    public static AudioSource PlayClipAtPoint(Engine engine, AudioClip clip, Vector3 position, float volume = 1f)
    {
        var obj = engine.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.Add<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        obj.Destroy(clip.Length / MathF.Max(MathF.Abs(source.Pitch), 0.01f));
        return source;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnFrame()
    {
        var dt = m_paused ? 0f : Engine.Time.Delta * MathF.Abs(Pitch);
        if (m_main is not null && !Advance(m_main, dt))
            m_main = null;
        for (var i = m_shots.Count - 1; i >= 0; i--)
            if (!Advance(m_shots[i], dt))
                m_shots.RemoveAt(i);
        if (m_main is null && m_shots.Count == 0)
        {
            m_paused = false;
            return;
        }
        var (gain, pan) = Mix();
        // runs every frame for every sounding source, so no closures here
        var output = Output;
        if (m_main is not null)
            UpdateVoice(output, m_main, gain, pan);
        foreach (var v in m_shots)
            UpdateVoice(output, v, gain, pan);
    }

    private void UpdateVoice(IAudioOutput output, Voice v, float gain, float pan)
    {
        try
        {
            output.Update(v.Id, gain * v.Scale, pan, Pitch);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output failed");
        }
    }

    /// <summary>Moves a voice on; false when it has ended (and was stopped).</summary>
    private bool Advance(Voice v, float dt)
    {
        v.Time += dt;
        var length = v.Clip.Length;
        if (v.Time < length)
            return true;
        if (v.Loop && length > 0f)
        {
            v.Time %= length;
            return true;
        }
        StopVoice(v);
        return false;
    }

    private (float Gain, float Pan) Mix()
    {
        if (Mute)
            return (0f, 0f);
        var gain = Volume * (OutputAudioMixerGroup?.Gain ?? 1f) * AudioWorld.Of(Engine).ListenerVolume;
        var pan = 0f;
        if (SpatialBlend > 0f && AudioWorld.Of(Engine).FrameListener(Engine) is { } listener)
        {
            var offset = Transform.Position - listener.Transform.Position;
            var distance = offset.Length();
            var min = MathF.Max(MinDistance, 1e-3f);
            var d = Math.Clamp(distance, min, MathF.Max(min, MaxDistance));
            var attenuation = min / d;
            gain *= 1f + (attenuation - 1f) * SpatialBlend;
            if (distance > 1e-4f)
                pan = Vector3.Dot(listener.Transform.Right, offset / distance) * SpatialBlend;
        }
        return (gain, pan);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"Can not play a disabled audio source on {Name}");
        return false;
    }

    private IAudioOutput Output => AudioWorld.Of(Engine).Output;

    private Voice StartVoice(AudioClip clip, float scale, bool loop)
    {
        var v = new Voice { Id = AudioWorld.Of(Engine).NextVoice(), Clip = clip, Scale = scale, Loop = loop };
        // called directly, not through SafeOutput: every shot starts and stops a voice, and a closure each time
        try
        {
            Output.Start(v.Id, clip, loop);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output failed");
        }
        return v;
    }

    private void StopVoice(Voice? v)
    {
        if (v is null)
            return;
        try
        {
            Output.Stop(v.Id);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output failed");
        }
    }

    private void ForEachVoice(Action<Voice> action)
    {
        if (m_main is not null)
            SafeOutput(_ => action(m_main));
        foreach (var v in m_shots)
            SafeOutput(_ => action(v));
    }

    private void SafeOutput(Action<IAudioOutput> call)
    {
        try
        {
            call(Output);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output failed");
        }
    }
}
