/*
 * Turns linear progress into eased progress with a stateless switch over the curve. Tween.Step
 * passes elapsed time over duration and hands the result to the tween's setter as an interpolation
 * factor, so values below 0 or above 1 carry the property past its endpoints. Tween.Finish applies
 * 1 directly, so the final value does not depend on these formulas.
 */
namespace Platform.Tweens;

/// <summary>The ease curves: progress in 0..1 in, eased progress out (0 at 0 and 1 at 1; elastic and back curves overshoot between).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Keeps the formulas in their domain: at t = 1.1, CircIn would take the root of -0.21 and
        // return NaN.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.QuadIn: return t * t;
            case Ease.QuadOut: return 1 - (1 - t) * (1 - t);
            // The InOut curves join two half-size copies at t = 0.5, the second mirrored: here
            // 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.QuadInOut: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.CubicIn: return t * t * t;
            case Ease.CubicOut: return 1 - MathF.Pow(1 - t, 3);
            case Ease.CubicInOut: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.QuartIn: return MathF.Pow(t, 4);
            case Ease.QuartOut: return 1 - MathF.Pow(1 - t, 4);
            case Ease.QuartInOut: return t < 0.5f ? 8 * MathF.Pow(t, 4) : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case Ease.QuintIn: return MathF.Pow(t, 5);
            case Ease.QuintOut: return 1 - MathF.Pow(1 - t, 5);
            case Ease.QuintInOut: return t < 0.5f ? 16 * MathF.Pow(t, 5) : 1 - MathF.Pow(-2 * t + 2, 5) / 2;
            case Ease.SineIn: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.SineOut: return MathF.Sin(t * MathF.PI / 2);
            case Ease.SineInOut: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The power never reaches zero: without the test, t = 0 would give 2^-10, about 0.001.
            case Ease.ExpoIn: return t == 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.ExpoOut: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.ExpoInOut:
                if (t == 0 || t == 1) return t;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.CircIn: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.CircOut: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.CircInOut:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2;
            // Negative until t is about 0.63, with a lowest value near -0.1 at t = 0.42.
            case Ease.BackIn: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.BackOut: return 1 + (BackOvershoot + 1) * MathF.Pow(t - 1, 3) + BackOvershoot * MathF.Pow(t - 1, 2);
            case Ease.BackInOut:
                {
                    const float c = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                        : (MathF.Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
                }
            case Ease.ElasticIn:
                // Pins the ends, since the sine term leaves about -0.0005 at t = 0.
                if (t == 0 || t == 1) return t;
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Ease.ElasticOut:
                if (t == 0 || t == 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.ElasticInOut:
                {
                    if (t == 0 || t == 1) return t;
                    const float c = 2 * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
                        : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
                }
            case Ease.BounceIn: return 1 - BounceOut(1 - t);
            case Ease.BounceOut: return BounceOut(t);
            // Each half runs a full bounce at half height; t = 0.25 gives (1 - 0.765625) / 2,
            // about 0.117.
            case Ease.BounceInOut: return t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2;
            default: return t;
        }
    }

    private static float BounceOut(float t)
    {
        // Four parabolas that meet at 1, because n equals d squared. Each later branch shifts t to
        // the centre of its arc and adds the arc's lowest value: at t = 2 / d the second arc gives
        // 0.25 + 0.75 = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
