/*
 * Counts a displayed number towards a target that other code sets, frame by frame. OnEnable loads
 * the starting balance, OnStart records the label's colour and the panel's scale as the resting
 * look, and OnFrame then moves the number, colour, sound and scale together. The run ends when the
 * number snaps to the target, which also lets the next run play its sound.
 */
using System.Globalization;
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>
/// A cube counter ("x " and a whole number) that runs towards <see cref="targetBalance"/>, speeding up,
/// green while rising and red while falling, its panel swelling or shrinking as it goes.
/// </summary>
public sealed class CubePickupUI : Behaviour
{
    public float minScale = 1f;
    public float maxScale = 3f;
    public float Acceleration = 50f;
    public float scaleSpeed = 2.5f;
    public float textNormalScale = 1f;
    public float textLargeScale = 2f;
    public float textSmallScale = 0.5f;
    public ColorRgba EarningColor = ColorRgba.Green;
    public ColorRgba SpendingColor = ColorRgba.Red;
    public AudioClip? EarningSound;
    public AudioClip? SpendingSound;
    public Text? label;
    public RectTransform? panel;
    public float currentBalance;
    public float targetBalance;
    public float velocity;
    public float direction;
    /// <summary>
    /// Scale last written to the panel's X and Y; it moves towards a goal by at most scaleSpeed
    /// times the frame time.
    /// </summary>
    public float textCurrentScale;
    public ColorRgba regularColor = ColorRgba.White;
    public bool playingSound;

    protected override void OnEnable() => currentBalance = BlockCurrency.Balance;

    protected override void OnStart()
    {
        if (label is not null)
        {
            // Read before any run tints the label, because this is the colour restored on arrival.
            regularColor = label.Color;
            Show();
        }
        // The panel's own X scale replaces the configured normal scale, so a panel laid out at 1.2
        // returns to 1.2.
        var scale = panel?.Transform.LocalScale.X ?? textNormalScale;
        textCurrentScale = scale;
        textNormalScale = scale;
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (currentBalance != targetBalance)
        {
            direction = MathF.Sign(targetBalance - currentBalance);
            // Velocity is signed and carries over between frames: from rest at 50 and 0.02 s
            // frames it is 1, then 2, moving the number 0.02, then 0.04. If the target changes
            // sides mid-run, the old speed must be used up before the number turns.
            velocity += direction * Acceleration * dt;
            currentBalance += velocity * dt;
            // The test depends on direction because a step can jump over the target; equality
            // alone could be missed for good.
            var passed = direction > 0 ? currentBalance >= targetBalance : currentBalance <= targetBalance;
            if (passed)
            {
                currentBalance = targetBalance;
                velocity = 0f;
                playingSound = false;
                if (label is not null)
                    label.Color = regularColor;
            }
            else
            {
                if (label is not null)
                    label.Color = direction > 0 ? EarningColor : SpendingColor;
                // One clip per run: the flag stays set until arrival, even if the direction flips
                // on the way.
                if (!playingSound)
                {
                    playingSound = true;
                    var clip = direction > 0 ? EarningSound : SpendingSound;
                    if (clip is not null && Owner.Get<AudioSource>() is { } source)
                        source.PlayOneShot(clip);
                }
            }
            Show();
        }

        var goal = targetBalance > currentBalance ? textLargeScale : targetBalance < currentBalance ? textSmallScale : textNormalScale;
        var step = scaleSpeed * dt;
        // Snapping when the rest is within one step prevents jitter around the goal; at 2.5 and
        // 0.02 s a step is 0.05.
        textCurrentScale = MathF.Abs(goal - textCurrentScale) <= step ? goal : textCurrentScale + MathF.Sign(goal - textCurrentScale) * step;
        if (panel is not null)
            panel.Transform.LocalScale = new Vector3(textCurrentScale, textCurrentScale, panel.Transform.LocalScale.Z);
    }

    private void Show()
    {
        // The cast drops the fraction, so 9.9 shows as 9 while rising.
        if (label is not null)
            label.Value = "x " + ((int)currentBalance).ToString(CultureInfo.InvariantCulture);
    }
}
