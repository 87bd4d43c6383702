/*
 * Fades a red overlay image toward a target alpha and switches its own object off once the alpha
 * is down to 0.02. Enabling the object aims the fade at zero; disabling it restores full red, so
 * the next showing starts at full strength.
 */
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Body;

/// <summary>The red full-screen overlay of a hit: every hit shows it at full red and it fades out.</summary>
public sealed class BloodController : Behaviour
{
    public float FadeRate = 2f;
    public Image? image;
    public float targetAlpha;

    protected override void OnCreate()
    {
        image ??= Get<Image>();
        if (image is not null)
            targetAlpha = image.Color.A;
    }

    protected override void OnEnable() => targetAlpha = 0f;

    protected override void OnDisable() => ResetFade();

    protected override void OnFrame()
    {
        if (image is null)
            return;
        var colour = image.Color;
        if (MathF.Abs(colour.A - targetAlpha) <= 0.0001f)
            return;
        // With FadeRate 2 and a frame of 0.05 s the step is 0.1, so alpha goes 1, 0.9, 0.81; the
        // clamp keeps a long frame from overshooting.
        var alpha = FloatMath.Lerp(colour.A, targetAlpha, Math.Clamp(FadeRate * Time.Delta, 0f, 1f));
        image.Color = colour with { A = alpha };
        if (alpha <= 0.02f)
            Owner.SetActive(false);
    }

    public void FadeOut() => targetAlpha = 0f;

    public void ResetFade()
    {
        if (image is not null)
            image.Color = new ColorRgba(1f, 0f, 0f, 1f);
    }
}
