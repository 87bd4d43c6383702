/*
 * Keeps an energy readout current on the text components found on its object. In Total mode it
 * paints at start and then repaints on each push of the energy stream. The two time modes take no
 * subscription and poll the energy system from the frame handler instead. Both paths end in Show,
 * which writes the finished string.
 */
using System.Globalization;
using Game.Core.Events;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Typography;
using R3;

namespace Game.Core.EnergySystem;

/// <summary>Shows the energy as "current/maximum", the time to the next point, or the time until full.</summary>
public sealed class UIUpdaterEnergy : Behaviour
{
    private const int RefreshFrames = 15;

    public ScreenText? m_text;
    /// <summary>The menu's text, when the widget stands on the menu's UI rather than on the screen.</summary>
    public Text? m_uiText;
    public EnergyUpdateType UpdateType;

    private IDisposable? m_subscription;
    private long m_startFrame;

    protected override void OnStart()
    {
        m_text = Get<ScreenText>();
        m_uiText = Get<Text>();
        m_startFrame = Time.FrameCount;
        if (UpdateType != EnergyUpdateType.Total)
            return;
        if (EnergySystemManager.GetSystem is { } energy)
        {
            var current = energy.CurrentAmount;
            var max = energy.CurrentMaxAmmount();
            Show(Total(current, max, red: false));
            Show(Total(current, max, red: current < 6));
        }
        // The stream replays nothing, so the amount painted above stands until the first push.
        // Amounts of 5 or less turn red: (5, 20) colours the 5, (6, 20) stays plain.
        m_subscription = EventDispatcher.OnEnergyChange.Subscribe(pair => Show(Total(pair.Item1, pair.Item2, red: pair.Item1 <= 5)));
    }

    protected override void OnFrame()
    {
        var frames = Time.FrameCount - m_startFrame;
        // Skips the start frame, then polls at multiples of 15 frames after it: started at frame
        // 100, the widget first writes at 115, then at 130.
        if (UpdateType == EnergyUpdateType.Total || frames <= 0 || frames % RefreshFrames != 0)
            return;
        if (EnergySystemManager.GetSystem is not { } energy)
            return;
        if (UpdateType == EnergyUpdateType.TimeLeft)
        {
            var next = energy.TimeToNextTick;
            Show(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}m", next.Minutes, next.Seconds));
        }
        else
        {
            var full = energy.TimeToFullTick;
            Show(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}h", full.Hours, full.Minutes));
        }
    }

    /// <summary>
    /// Null in the time modes; in Total mode the static stream would otherwise keep calling this
    /// widget after its destruction.
    /// </summary>
    protected override void OnDestroyed() => m_subscription?.Dispose();

    private static string Total(int current, int max, bool red) => red
        ? string.Format(CultureInfo.InvariantCulture, "<color=red>{0}</color>/{1}", current, max)
        : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max);

    private void Show(string text)
    {
        if (m_text is not null)
            m_text.Text = text;
        if (m_uiText is not null)
            m_uiText.Value = text;
    }
}
