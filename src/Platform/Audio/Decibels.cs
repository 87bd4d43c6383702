namespace Platform.Audio;

/// <summary>Conversions between decibels and linear gain; -80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silent = -80f;

    public static float ToLinear(float db) => db <= Silent ? 0f : MathF.Pow(10f, db / 20f);

    public static float FromLinear(float gain) => gain <= 0f ? Silent : MathF.Max(Silent, 20f * MathF.Log10(gain));
}
