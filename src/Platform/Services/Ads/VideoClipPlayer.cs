/*
 * Plays a timed clip built wholly from UI controls and reports its outcome through a callback.
 * Open builds the canvas, hands the player its controls and callback, and notes the starting time.
 * From then on OnFrame derives the animation, countdown and progress from the time elapsed since
 * that start, and swaps the close button for the collect button once the length is reached.
 * Buttons and keys lead through CloseEarly or Collect to End, which destroys the canvas and passes
 * on the outcome a single time.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.Services.Ads;

/// <summary>
/// The stand-in video: a full-screen canvas with a short animation, a countdown and the reward it gives.
/// It cannot be skipped: closing it before the end (its close control or Escape) gives no reward; at the end
/// the collect control (or Enter) ends it with the reward. Runs in real time, so it plays while the game is frozen.
/// </summary>
public sealed class VideoClipPlayer : Behaviour
{
    public float length = 6f;
    public bool rewarded = true;
    public Text? countdown, rewardLabel;
    public Button? close, collect;
    public RectTransform? ball;
    public Image?[] bars = Array.Empty<Image?>();
    public Slider? progress;

    private Action<VideoOutcome>? m_ended;
    private double m_start;
    /// <summary>
    /// Set by End; from then on OnFrame does nothing and further End calls are ignored.
    /// </summary>
    private bool m_over;

    /// <summary>Seconds of the clip played so far.</summary>
    public float Played => (float)(Time.RealTime - m_start);

    /// <summary>
    /// Read from the clock on each call, so it can turn true between two frames, before OnFrame has
    /// swapped the buttons. CloseEarly checks it for that reason: a late click on the close button
    /// still earns the reward.
    /// </summary>
    public bool Finished => Played >= length;

    public static VideoClipPlayer Open(Engine engine, string placement, string rewardText, bool rewarded, float seconds, Action<VideoOutcome> ended)
    {
        var canvas = UiFactory.Canvas(engine, "Video " + placement, new Vector2(1280, 720), sortingOrder: 1000).Owner;
        // A single scene load while the clip plays would otherwise destroy the canvas, and the
        // callback would not run.
        engine.KeepAcrossScenes(canvas);
        var back = UiFactory.Image(canvas, "Backdrop", new ColorRgba(0.02f, 0.02f, 0.04f, 1f), Vector2.Zero, Vector2.Zero);
        back.RectTransform.Stretch(0f);
        var player = canvas.Add<VideoClipPlayer>();
        // At least one second, so a zero or negative setting still gives a clip and OnFrame has no
        // zero divisor in t / length.
        player.length = Math.Max(1f, seconds);
        player.rewarded = rewarded;
        player.m_ended = ended;
        player.m_start = engine.Time.RealTime;

        var stage = UiFactory.Image(back.Owner, "Clip", new ColorRgba(0.1f, 0.16f, 0.3f), new Vector2(0f, 30f), new Vector2(880f, 440f));
        // Eight bars 110 apart, centred on the stage: x runs from -385 to 385.
        player.bars = Enumerable.Range(0, 8).Select(i => (Image?)UiFactory.Image(stage.Owner, "Bar " + i, Hue(i / 8f), new Vector2(-385f + 110f * i, -120f), new Vector2(80f, 60f))).ToArray();
        player.ball = UiFactory.Image(stage.Owner, "Ball", new ColorRgba(1f, 0.85f, 0.3f), Vector2.Zero, new Vector2(60f, 60f)).RectTransform;
        Label(stage.Owner, "Title", "SPONSORED VIDEO", 40f, new Vector2(0f, 170f), new Vector2(700f, 50f));
        player.rewardLabel = Label(back.Owner, "Reward", rewarded ? "Watch to the end to earn: " + rewardText : "Advertisement", 26f, new Vector2(0f, -235f), new Vector2(900f, 34f));
        player.countdown = Label(back.Owner, "Countdown", string.Empty, 24f, new Vector2(0f, -275f), new Vector2(700f, 32f));
        player.progress = UiFactory.Slider(back.Owner, "Progress", new Vector2(0f, -310f), new Vector2(880f, 10f));
        player.progress.Interactable = false;
        player.close = UiFactory.Button(back.Owner, "Close", "CLOSE [Esc]", new Vector2(-90f, -40f), new Vector2(160f, 44f), new ColorRgba(0.45f, 0.15f, 0.15f), new Vector2(1f, 1f));
        player.close.OnClick.AddListener(player.CloseEarly);
        player.collect = UiFactory.Button(back.Owner, "Collect", rewarded ? "COLLECT THE REWARD [Enter]" : "CONTINUE [Enter]", new Vector2(0f, -235f), new Vector2(420f, 50f), new ColorRgba(0.2f, 0.5f, 0.3f));
        player.collect.OnClick.AddListener(player.Collect);
        // Hidden until the clip has played out; it shares its position with the reward label,
        // which OnFrame hides in exchange.
        player.collect.Owner.SetActive(false);
        return player;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a fully saturated colour; the clamps cut the ramps flat. For
    /// 0.25 the raw values 0.5, 1.5 and -0.5 become 0.5, 1 and 0.
    /// </summary>
    private static ColorRgba Hue(float h)
    {
        var r = MathF.Abs(h * 6f - 3f) - 1f;
        var g = 2f - MathF.Abs(h * 6f - 2f);
        var b = 2f - MathF.Abs(h * 6f - 4f);
        return new ColorRgba(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f));
    }

    protected override void OnFrame()
    {
        if (m_over)
            return;
        var t = Played;
        if (ball is not null)
            ball.AnchoredPosition = new Vector2(MathF.Sin(t * 1.7f) * 360f, MathF.Abs(MathF.Sin(t * 4f)) * 120f - 40f);
        // Heights swing between 30 and 120; the 0.7 phase step per bar makes them move as a wave.
        for (var i = 0; i < bars.Length; i++)
            if (bars[i] is { } bar)
                bar.RectTransform.SizeDelta = new Vector2(80f, 30f + 90f * MathF.Abs(MathF.Sin(t * 3f + i * 0.7f)));
        if (progress is not null)
            progress.Value = Math.Clamp(t / length, 0f, 1f);
        // Rounded up, so 5.2 s into a 6 s clip still shows 1.
        var left = Math.Max(0, (int)MathF.Ceiling(length - t));
        if (countdown is not null)
            countdown.Value = Finished
                ? (rewarded ? "Reward earned" : "Thanks for watching")
                : string.Format(CultureInfo.InvariantCulture, rewarded ? "Reward in {0} s" : "{0} s", left);
        // The ActiveSelf check makes the swap happen only once.
        if (Finished && collect is { } c && !c.Owner.ActiveSelf)
        {
            c.Owner.SetActive(true);
            close?.Owner.SetActive(false);
            rewardLabel?.Owner.SetActive(false);
        }
        if (Input.WasPressed(Key.Escape) && !Finished)
            CloseEarly();
        else if (Finished && (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.KeypadEnter)))
            Collect();
    }

    /// <summary>Closing before the end: the clip ends without reward.</summary>
    public void CloseEarly() => End(Finished && rewarded ? VideoOutcome.Rewarded : VideoOutcome.Closed);

    /// <summary>The end of the clip: only once it has played to its end.</summary>
    public void Collect()
    {
        // Guards direct calls too, since the method is public and does not depend on the button
        // being visible.
        if (Finished)
            End(rewarded ? VideoOutcome.Rewarded : VideoOutcome.Closed);
    }

    private void End(VideoOutcome outcome)
    {
        if (m_over)
            return;
        // Set before the callback runs, so a callback that calls back into the player cannot end
        // it twice.
        m_over = true;
        var ended = m_ended;
        m_ended = null;
        Owner.Destroy();
        ended?.Invoke(outcome);
    }
}
