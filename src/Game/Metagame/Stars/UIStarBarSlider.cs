using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Metagame.Stars;

/// <summary>Two sliders that mark where the first two star thresholds lie on the level's time.</summary>
public sealed class UIStarBarSlider : Behaviour
{
    public Slider? m_sliderB1, m_sliderB2;

    private IDisposable? m_subscription;

    protected override void OnStart() =>
        m_subscription = EventDispatcher.OnSliderBarValue.ObserveOnMainThread(Engine).Subscribe(v =>
        {
            if (m_sliderB1 is not null)
                m_sliderB1.Value = v.Item1;
            if (m_sliderB2 is not null)
                m_sliderB2.Value = v.Item2;
        });

    protected override void OnDestroyed() => m_subscription?.Dispose();
}
