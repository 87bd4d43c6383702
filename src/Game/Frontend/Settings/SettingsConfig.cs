/*
 * Keeps the two sensitivities in step between sliders, percent labels, running game and settings
 * store. Every path ends in AimSlider or JoySlider: a drag through the listeners, enabling and
 * resetting by direct call. Those handlers update the label, publish the value, then record it.
 */
using System.Globalization;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.Settings;

/// <summary>The settings panel's look and stick sensitivity sliders, shown in percent and saved at once.</summary>
public sealed class SettingsConfig : Behaviour
{
    public Text? m_joy;
    public Text? m_aim;
    public Slider? joy;
    public Slider? aim;

    protected override void OnCreate()
    {
        aim?.OnValueChanged.AddListener(AimSlider);
        joy?.OnValueChanged.AddListener(JoySlider);
    }

    protected override void OnEnable()
    {
        // Set without notifying, since the handlers are called directly below; that fills the
        // labels even when a slider is missing or already holds the value.
        aim?.SetValueWithoutNotify(UIStateHolder.Aim);
        joy?.SetValueWithoutNotify(UIStateHolder.Joy);
        AimSlider(UIStateHolder.Aim);
        JoySlider(UIStateHolder.Joy);
    }

    /// <summary>"{value}%" with at most seven significant digits.</summary>
    public static string Percent(float value) => string.Format(CultureInfo.InvariantCulture, "{0}%", value.ToString("G7", CultureInfo.InvariantCulture));

    public void AimSlider(float value)
    {
        if (m_aim is not null)
            m_aim.Value = Percent(value);
        // Subscribers get the value before UIStateHolder does, so they should use what they are
        // passed.
        GamePlay.ChangeAim.OnNext(value);
        UIStateHolder.Aim = value;
        SettingsStore.Shared.SetFloat(UIStateHolder.AimKey, value);
    }

    public void JoySlider(float value)
    {
        if (m_joy is not null)
            m_joy.Value = Percent(value);
        GamePlay.ChangeJoy.OnNext(value);
        UIStateHolder.Joy = value;
        SettingsStore.Shared.SetFloat(UIStateHolder.JoyKey, value);
    }

    public void ResetControllers()
    {
        AimSlider(UIStateHolder.DefaultSensitivity);
        JoySlider(UIStateHolder.DefaultSensitivity);
        // The handlers must run first: they put the default into UIStateHolder, which is read back
        // here to move the sliders.
        aim?.SetValueWithoutNotify(UIStateHolder.Aim);
        joy?.SetValueWithoutNotify(UIStateHolder.Joy);
    }
}
