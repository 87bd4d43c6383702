using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using R3;

namespace Game.Level.Hud;

/// <summary>The health bar: the slider follows the health fraction and the text shows it as a whole percentage.</summary>
public sealed class UIHP : Behaviour
{
    public Slider? m_slider;
    public Text? m_hp;

    protected override void OnStart() =>
        EventDispatcher.OnHpChange.ObserveOnMainThread(Engine).Subscribe(Show).AddTo(this);

    public void Show(float fraction)
    {
        if (m_slider is not null)
            m_slider.Value = fraction;
        if (m_hp is not null)
            m_hp.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", (int)(fraction * 100f));
    }
}
