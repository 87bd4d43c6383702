namespace Game.Level.Effects;

/// <summary>The arithmetic the looping scene effects share.</summary>
public static class Effect
{
    /// <summary>Runs from 0 up to <paramref name="length"/> and back down as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
            return 0f;
        var cycle = t - MathF.Floor(t / (2f * length)) * 2f * length;
        return length - MathF.Abs(cycle - length);
    }
}
