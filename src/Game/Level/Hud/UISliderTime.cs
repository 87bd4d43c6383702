using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Level.Hud;

/// <summary>The star-time slider: each value of the star system's slider stream becomes the slider's value.</summary>
public sealed class UISliderTime : Behaviour
{
    public Slider? m_slider;

    protected override void OnCreate() =>
        EventDispatcher.OnSliderValue.ObserveOnMainThread(Engine).Subscribe(v =>
        {
            if (m_slider is not null)
                m_slider.Value = v;
        }).AddTo(this);
}
