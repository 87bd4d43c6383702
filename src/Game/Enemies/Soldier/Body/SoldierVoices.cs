using Platform.Audio;

namespace Game.Enemies.Soldier.Body;

/// <summary>The soldiers' voice lines, made by code: short barks whose pitch rises or falls by their meaning.</summary>
public static class SoldierVoices
{
    private const int Rate = 22050;

    private static SoundClip[]? s_spotted, s_damaged, s_death, s_cover, s_suppressed, s_reload;

    public static SoundClip[] Spotted => s_spotted ??= Lines(("spotted_a", 180f, 320f, 0.35f), ("spotted_b", 200f, 360f, 0.3f));
    public static SoundClip[] Damaged => s_damaged ??= Lines(("hurt_a", 260f, 150f, 0.25f), ("hurt_b", 240f, 170f, 0.2f));
    public static SoundClip[] Death => s_death ??= Lines(("death", 220f, 80f, 0.7f));
    public static SoundClip[] CoverLines => s_cover ??= Lines(("cover", 160f, 160f, 0.3f));
    public static SoundClip[] Suppressed => s_suppressed ??= Lines(("pinned", 300f, 220f, 0.3f));
    public static SoundClip[] Reload => s_reload ??= Lines(("reloading", 150f, 190f, 0.35f));

    private static SoundClip[] Lines(params (string Name, float From, float To, float Seconds)[] lines) =>
        lines.Select(l => new SoundClip { audioClip = Bark(l.Name, l.From, l.To, l.Seconds) }).ToArray();

    /// <summary>A voiced buzz gliding from one pitch to another, shaped like a shouted syllable.</summary>
    public static AudioClip Bark(string name, float fromHz, float toHz, float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var u = i / (float)n;
            var f = fromHz + (toHz - fromHz) * u;
            phase += 2f * MathF.PI * f / Rate;
            var envelope = MathF.Sin(MathF.PI * u) * 0.45f;
            // a few harmonics make it sound voiced rather than a pure tone
            s[i] = envelope * (MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.3f * MathF.Sin(3f * phase + 0.5f)) / 1.8f;
        }
        return new AudioClip("voice_" + name, s, Rate);
    }
}
