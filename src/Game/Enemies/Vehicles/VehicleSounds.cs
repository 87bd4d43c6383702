using Platform.Audio;

namespace Game.Enemies.Vehicles;

/// <summary>The vehicles' looping engine sounds, made by code: a chopping rotor, a droning drone and a rumbling tank engine.</summary>
public static class VehicleSounds
{
    private static AudioClip? s_rotor;
    private static AudioClip? s_drone;
    private static AudioClip? s_engine;
    private static AudioClip? s_turret;

    public static AudioClip Rotor() => s_rotor ??= Loop("rotor", 1f, t => 0.5f * Pulse(t, 9f) * MathF.Sin(2f * MathF.PI * 70f * t));

    public static AudioClip Drone() => s_drone ??= Loop("drone", 1f, t => 0.18f * (MathF.Sin(2f * MathF.PI * 220f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 443f * t)));

    public static AudioClip Engine() => s_engine ??= Loop("tank engine", 1f, t => 0.35f * (0.6f + 0.4f * Pulse(t, 14f)) * MathF.Sin(2f * MathF.PI * 48f * t + 2f * MathF.Sin(2f * MathF.PI * 7f * t)));

    public static AudioClip Turret() => s_turret ??= Loop("turret", 0.5f, t => 0.15f * MathF.Sin(2f * MathF.PI * 130f * t) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 20f * t)));

    // a beat of the given rate: loud at each start, fading before the next
    private static float Pulse(float t, float rate)
    {
        var phase = t * rate - MathF.Floor(t * rate);
        return MathF.Exp(-5f * phase);
    }

    private static AudioClip Loop(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(ClipSynth.Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = wave(i / (float)ClipSynth.Rate);
        return new AudioClip(name, samples, ClipSynth.Rate);
    }
}
