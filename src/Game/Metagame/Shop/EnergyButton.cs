using System.Collections;
using System.Globalization;
using Game.Core.EnergySystem;
using Game.Core.Events;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using R3;

namespace Game.Metagame.Shop;

/// <summary>
/// The energy widget of the menu header: a red border when energy runs low, the energy just spent
/// floating off as "-N", and a tap that slides out a panel with the refill times, which closes itself.
/// </summary>
public sealed class EnergyButton : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const float OpenSeconds = 3f;
    public const float FloatSeconds = 1f;

    public RectTransform? m_metrics;
    public RectTransform? m_target;
    public RectTransform? m_origin;
    public RectTransform? m_textTarget;
    public RectTransform? m_textOrigin;
    public Text? m_textSub;
    public Button? energyButton;
    public SceneObject? m_redBorder;
    public bool m_isOut;
    public int m_savedAmount = -1000;

    /// <summary>The panel's text: when the next point comes and when energy is full.</summary>
    public Text? m_metricsText;

    private Coroutine? m_autoClose;
    private long m_startFrame;
    private bool m_storedSeen;

    protected override void OnCreate()
    {
        Log.Info("ENERGY ANIMATION MOVING");
        EventDispatcher.OnEnergyChange.Subscribe(OnEnergy).AddTo(this);
    }

    // the scene sets the button after creating the widget, so the tap is wired when it starts
    protected override void OnStart()
    {
        energyButton?.OnClick.AddListener(OnTap);
        ResetPanel();
        m_startFrame = Engine.Time.FrameCount;
    }

    protected override void OnEnable() => ResetPanel();

    protected override void OnDisable() => ResetPanel();

    protected override void OnFrame()
    {
        // A menu opened directly publishes its energy before the manager has read the save; once every
        // object has started, the manager's own value is taken as one more value of the stream.
        if (!m_storedSeen && Engine.Time.FrameCount > m_startFrame && EnergySystemManager.GetSystem is { } energy)
        {
            m_storedSeen = true;
            OnEnergy((energy.CurrentAmount, energy.CurrentMaxAmmount()));
        }
        if (m_isOut && Engine.Time.FrameCount % 15 == 0)
            RefreshMetrics();
    }

    private void OnEnergy((int Current, int Maximum) value)
    {
        var (current, maximum) = value;
        if (energyButton.IsAlive())
            energyButton.Interactable = current < maximum;
        // the first value seen is only remembered: nothing was spent yet
        if (current < m_savedAmount && m_textSub.IsAlive())
        {
            m_textSub.Value = string.Format(CultureInfo.InvariantCulture, "-{0}", m_savedAmount - current);
            var rect = m_textSub.Owner.Get<RectTransform>();
            if (rect is not null && m_textOrigin.IsAlive() && m_textTarget.IsAlive())
            {
                Tween.KillAll(rect);
                rect.AnchoredPosition = m_textOrigin.AnchoredPosition;
                Tween.MoveAnchored(rect, m_textTarget.AnchoredPosition, FloatSeconds).SetEase(Ease.Linear);
            }
            m_textSub.Owner.SetActive(true);
        }
        m_savedAmount = current;
        m_redBorder?.SetActive(current < EnergyShopSettings.Shared.lowEnergy);
    }

    private void OnTap()
    {
        if (!m_isOut)
        {
            m_isOut = true;
            RefreshMetrics();
            Slide(m_target);
            StopAutoClose();
            m_autoClose = StartCoroutine(CloseLater());
        }
        else
        {
            m_isOut = false;
            Slide(m_origin);
            StopAutoClose();
        }
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(OpenSeconds);
        m_autoClose = null;
        m_isOut = false;
        Slide(m_origin);
    }

    private void Slide(RectTransform? to)
    {
        if (!m_metrics.IsAlive() || !to.IsAlive())
            return;
        Tween.KillAll(m_metrics);
        Tween.MoveAnchored(m_metrics, to.AnchoredPosition, SlideSeconds).SetEase(Ease.BounceOut);
    }

    private void StopAutoClose()
    {
        if (m_autoClose is not null)
            StopCoroutine(m_autoClose);
        m_autoClose = null;
    }

    private void ResetPanel()
    {
        StopAutoClose();
        m_isOut = false;
        m_textSub?.Owner.SetActive(false);
        if (m_metrics.IsAlive() && m_origin.IsAlive())
        {
            Tween.KillAll(m_metrics);
            m_metrics.AnchoredPosition = 4 * m_origin.AnchoredPosition;
        }
    }

    private void RefreshMetrics()
    {
        if (!m_metricsText.IsAlive() || EnergySystemManager.GetSystem is not { } energy)
            return;
        var next = energy.TimeToNextTick;
        var full = energy.TimeToFullTick;
        m_metricsText.Value = string.Format(CultureInfo.InvariantCulture,
            "Next energy in {0:D2}:{1:D2}:{2:D2}\nFull in {3}:{4:D2} h",
            (int)next.TotalHours, next.Minutes, next.Seconds, (int)full.TotalHours, full.Minutes);
    }
}
