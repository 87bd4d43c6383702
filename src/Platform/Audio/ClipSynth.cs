/*
 * Computes each sound as a fresh float array at 22050 samples a second and wraps it in an
 * AudioClip. Most effects go through Burst, which mixes filtered noise with a falling sine; Zap
 * makes a sweeping square wave, Swish a swelling noise, and UiClick and MusicLoop write their
 * sines directly. Nothing is cached or shared between calls, so each call pays for the whole
 * synthesis again. The noise comes from a GameRandom with a fixed seed per sound, drawn once per
 * sample, so changing a seed, a length or the order of draws changes the sound.
 */
using Platform.Timing;

namespace Platform.Audio;

/// <summary>
/// Makes the game's sounds by code: shots per weapon family, explosions, footsteps, impacts, interface
/// clicks and a music loop. The same call gives the same samples every time.
/// </summary>
public static class ClipSynth
{
    public const int Rate = 22050;

    public static AudioClip Shot(ShotKind kind) => kind switch
    {
        ShotKind.Pistol => Burst("shot_pistol", 0.18f, 28f, 2200f, 140f, 0.55f, 11),
        ShotKind.Rifle => Burst("shot_rifle", 0.24f, 20f, 3000f, 110f, 0.6f, 12),
        ShotKind.Sniper => Burst("shot_sniper", 0.6f, 8f, 3500f, 70f, 0.7f, 13),
        ShotKind.Shotgun => Burst("shot_shotgun", 0.45f, 10f, 1500f, 80f, 0.8f, 14),
        ShotKind.Energy => Zap("shot_energy", 0.3f, 1800f, 300f),
        ShotKind.Launcher => Burst("shot_launcher", 0.5f, 7f, 700f, 60f, 0.9f, 15),
        ShotKind.Melee => Swish("melee_swish", 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static AudioClip Explosion() => Burst("explosion", 1.6f, 3f, 500f, 45f, 1f, 21);

    public static AudioClip Footstep() => Burst("footstep", 0.12f, 40f, 600f, 90f, 0.5f, 31);

    /// <summary>A short push-off: a soft scuff of the feet.</summary>
    public static AudioClip Jump() => Burst("jump", 0.16f, 30f, 900f, 160f, 0.45f, 32);

    /// <summary>Feet meeting the ground: a dull thud.</summary>
    public static AudioClip Land() => Burst("land", 0.22f, 22f, 450f, 70f, 0.6f, 33);

    /// <summary>A landing that hurts: a heavier, longer thud with a crunch in it.</summary>
    public static AudioClip FallDamage() => Burst("fallDamage", 0.4f, 12f, 1400f, 55f, 0.85f, 34);

    public static AudioClip Impact() => Burst("impact", 0.15f, 45f, 4000f, 300f, 0.35f, 41);

    public static AudioClip UiClick()
    {
        var n = (int)(0.05f * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 1200f * t) * MathF.Exp(-t * 90f);
        }
        return new AudioClip("ui_click", s, Rate);
    }

    /// <summary>Eight seconds of a calm arpeggio that loops without a click.</summary>
    public static AudioClip MusicLoop()
    {
        // One pass of the eight notes is a bar. A note lasts (int)(0.25 * 22050) = 5512 samples,
        // so four bars fill 176384 of the 176400 samples; the last 16 wrap to bar 0, where the
        // closing fade nearly mutes them.
        float[] notes = { 220f, 261.63f, 329.63f, 392f, 349.23f, 293.66f, 261.63f, 246.94f };
        const float noteLength = 0.25f;
        var total = (int)(8f * Rate);
        var s = new float[total];
        var perNote = (int)(noteLength * Rate);
        for (var i = 0; i < total; i++)
        {
            var note = i / perNote % notes.Length;
            var bar = i / (perNote * notes.Length) % 4;
            // The third bar (index 2) is raised by half, as is the bass below, so 220 becomes 330.
            var f = notes[note] * (bar == 2 ? 1.5f : 1f);
            var local = (i % perNote) / (float)Rate;
            // The envelope restarts with each note: it rises over 5 ms, which avoids a click at
            // the note change, then decays to about 0.22 by the note's end.
            var env = MathF.Min(1f, local * 200f) * MathF.Exp(-local * 6f);
            var t = i / (float)Rate;
            var bass = 0.15f * MathF.Sin(2 * MathF.PI * notes[0] / 2f * (bar == 2 ? 1.5f : 1f) * t);
            // The peak stays below 0.25 * 1.3 + 0.15 = 0.475, so no clamp is needed here.
            s[i] = 0.25f * env * (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(4 * MathF.PI * f * t)) + bass;
        }
        // fade the last few milliseconds so the loop joins smoothly
        for (var i = 0; i < 200; i++)
        {
            s[i] *= i / 200f;
            s[total - 1 - i] *= i / 200f;
        }
        return new AudioClip("music_loop", s, Rate);
    }

    /// <summary>A noise burst over a falling low thump: the body of shots, steps and blasts.</summary>
    private static AudioClip Burst(string name, float seconds, float decay, float cutoff, float thump, float gain, int seed)
    {
        var random = new GameRandom(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        // Smoothing factor of a one-pole low-pass filter. It is capped at 1, where the filter
        // passes the noise unchanged: a cutoff of 3000 gives about 0.85, while Impact's 4000 would
        // give 1.14 and make the filter overshoot.
        var a = MathF.Min(1f, 2 * MathF.PI * cutoff / Rate);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            low += a * (random.Range(-1f, 1f) - low);
            // The phase bends with time so that the pitch falls in a straight line from thump to
            // zero at the end of the clip.
            var body = MathF.Sin(2 * MathF.PI * thump * t * (1f - 0.5f * t / seconds));
            var env = MathF.Min(1f, t * 2000f) * MathF.Exp(-t * decay);
            // Noise and thump can add up to 1.9 times gain, so loud sounds are cut to the sample
            // range.
            s[i] = Math.Clamp(gain * env * (0.7f * low * 2f + 0.5f * body), -1f, 1f);
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Zap(string name, float seconds, float from, float to)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var f = from + (to - from) * t / seconds;
            // Phase is summed step by step because the frequency changes; sin(2 * pi * f * t) with
            // this f would sweep twice as fast and pass below the target.
            phase += 2 * MathF.PI * f / Rate;
            s[i] = 0.4f * MathF.Exp(-t * 8f) * (MathF.Sin(phase) > 0 ? 1f : -1f) * 0.6f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Swish(string name, float seconds)
    {
        var random = new GameRandom(51);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var band = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The filter opens from 0.05 to 0.35 at mid-clip and closes again, so the noise
            // brightens and dulls along with its half-sine loudness.
            var a = 0.05f + 0.3f * MathF.Sin(MathF.PI * t / seconds);
            band += a * (random.Range(-1f, 1f) - band);
            s[i] = 0.6f * MathF.Sin(MathF.PI * t / seconds) * band;
        }
        return new AudioClip(name, s, Rate);
    }
}
