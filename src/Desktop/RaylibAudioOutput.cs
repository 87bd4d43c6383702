/*
 * Plays the engine's numbered voices through raylib. Start converts a clip on its first use and
 * gives the voice its own alias of that sound, so several voices can play one clip at once;
 * Update, Pause and Stop then find the alias by voice number and ignore numbers they don't know.
 * Dispose has to run while the audio device is still open.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>Hears the engine's voices through the sound device: one loaded sound per clip, one alias per voice.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Loaded sounds stay until Dispose, so a clip is converted once; a failed load is kept too and
    /// not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> m_sounds = new();
    private readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> m_voices = new();

    /// <summary>Gives <paramref name="engine"/> the device when there is one; otherwise it stays silent.</summary>
    public static RaylibAudioOutput? Attach(Engine engine, RaylibAudio device)
    {
        if (!device.Available)
            return null;
        var output = new RaylibAudioOutput();
        AudioWorld.Of(engine).Output = output;
        return output;
    }

    public void Start(int voice, AudioClip clip, bool loop)
    {
        if (!m_sounds.TryGetValue(clip, out var sound))
            m_sounds[clip] = sound = Load(clip);
        var alias = Raylib.LoadSoundAlias(sound);
        m_voices[voice] = (alias, loop, false);
        Raylib.PlaySound(alias);
    }

    /// <summary>
    /// A pan of -1 becomes 0.5 + 0.5 = 1, full left, and +1 becomes 0.
    /// </summary>
    public void Update(int voice, float gain, float pan, float pitch)
    {
        if (!m_voices.TryGetValue(voice, out var v))
            return;
        Raylib.SetSoundVolume(v.Alias, Math.Clamp(gain, 0f, 1f));
        // the device's pan runs from 1 (left) through 0.5 (centre) to 0 (right)
        Raylib.SetSoundPan(v.Alias, Math.Clamp(0.5f - pan * 0.5f, 0f, 1f));
        // The sign is dropped, so -1.5 plays forwards at 1.5, and 0 is raised to 0.05.
        Raylib.SetSoundPitch(v.Alias, Math.Clamp(MathF.Abs(pitch), 0.05f, 4f));
        // A raylib sound does not loop by itself: it is started again here once it has ended. A
        // paused one also reports that it is not playing, hence the flag.
        if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias))
            Raylib.PlaySound(v.Alias);
    }

    public void Pause(int voice, bool paused)
    {
        if (!m_voices.TryGetValue(voice, out var v))
            return;
        if (paused)
            Raylib.PauseSound(v.Alias);
        else
            Raylib.ResumeSound(v.Alias);
        m_voices[voice] = v with { Paused = paused };
    }

    public void Stop(int voice)
    {
        if (!m_voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    private static Sound Load(AudioClip clip)
    {
        // Float samples become 16-bit ones: 0.5 gives 16383, and 2.0 gives 65534, which is clamped
        // to 32767.
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)(clip.Samples[i] * 32767f), short.MinValue, short.MaxValue);
        // The array is pinned only for the load, as raylib copies the samples into its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (sound.FrameCount == 0)
                Log.Warning($"Sound {clip.Name} could not be loaded");
            return sound;
        }
    }

    public void Dispose()
    {
        // Aliases share the samples of their sound, so they go first. The keys are copied because
        // Stop removes entries.
        foreach (var voice in m_voices.Keys.ToArray())
            Stop(voice);
        foreach (var sound in m_sounds.Values)
            Raylib.UnloadSound(sound);
        m_sounds.Clear();
    }
}
