/*
 * Copies each published progress value to the slider; the source is a plain Subject that replays
 * nothing, so values sent before OnStart are missed.
 */
using Game.Frontend.Menu;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Frontend.StartUp;

/// <summary>The loading scene's bar; hidden once the progress reaches exactly 1.</summary>
public sealed class UILogoLoadingBar : UIView
{
    public Slider? m_slider;

    private IDisposable? m_subscription;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_slider ??= Owner.Get<Slider>();
    }

    protected override void OnStart() => m_subscription = LogoLoadManager.ProgressUpdate.Subscribe(v =>
    {
        if (m_slider is not null)
            m_slider.Value = v;
        // The exact comparison works because LogoLoadManager publishes the literal 1f at the end;
        // 0.75, for example, leaves the bar visible.
        if (v == 1f && m_canvasGroup is not null)
            m_canvasGroup.Alpha = 0f;
    });

    protected override void OnDestroyed() => m_subscription?.Dispose();
}
