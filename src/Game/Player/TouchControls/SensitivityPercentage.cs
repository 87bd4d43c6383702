/*
 * Writes the percentage once at start, because the listener only hears later changes, and then on
 * each change until disposal.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.TouchControls;

/// <summary>Shows a sensitivity slider's value as a percentage (the value × 10, then "%") in its own object's text.</summary>
public sealed class SensitivityPercentage : Behaviour
{
    public Text? m_Text;
    public Slider? m_Slider;

    protected override void OnStart()
    {
        m_Text = Get<Text>();
        if (m_Slider is not { } slider)
            return;
        Show(slider.Value);
        Action<float> show = Show;
        slider.OnValueChanged.AddListener(show);
        R3.Disposable.Create(() => slider.OnValueChanged.RemoveListener(show)).AddTo(this);
    }

    private void Show(float value)
    {
        // A slider at 7.5 shows 75%. Fractions are not rounded and use the user's own decimal
        // separator.
        if (m_Text is not null)
            m_Text.Value = (value * 10f).ToString(System.Globalization.CultureInfo.CurrentCulture) + "%";
    }
}
