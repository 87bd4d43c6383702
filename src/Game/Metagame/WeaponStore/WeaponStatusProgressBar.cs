using System.Collections;
using System.Globalization;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>A two-layer stat bar of the weapon detail popup: the current value over the next level's, with the gain written beside.</summary>
public sealed class WeaponStatusProgressBar : Behaviour
{
    public Image? _CurrentProgressBar;
    public Image? _NextUpgradeBar;
    public Text? _StatusText;
    public float _AnimationSpeed = 1f;
    public float _CurrentPercentage;
    public float _NextPercentage;
    public float _Max;

    private float m_fontSize = -1f;

    /// <summary>Frames the last <see cref="AnimateUpgradedValues"/> ran (tests).</summary>
    public int AnimatedFrames { get; private set; }

    public void FillInformation(float current, float next, float max)
    {
        _CurrentPercentage = current * 100f / max * 0.01f;
        _NextPercentage = next * 100f / max * 0.01f;
        _Max = max;
        if (_CurrentProgressBar is not null)
            _CurrentProgressBar.FillAmount = Clamp01(_CurrentPercentage);
        if (_NextUpgradeBar is not null)
            _NextUpgradeBar.FillAmount = Clamp01(_NextPercentage);
        if (_StatusText is not null)
        {
            // the upgrade animation grows the text; a new filling starts from the text's own size
            if (m_fontSize < 0f)
                m_fontSize = _StatusText.FontSize;
            _StatusText.FontSize = m_fontSize;
            _StatusText.Value = current.ToString("0.00", CultureInfo.InvariantCulture) + " + " + MathF.Abs(next - current).ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Fills the current bar up to the next value, faster and faster, with a growing number.</summary>
    public IEnumerator AnimateUpgradedValues()
    {
        var c = 0f;
        AnimatedFrames = 0;
        while (c <= 1f)
        {
            c = c + 0.5f * c + Time.Delta * _AnimationSpeed;
            var fill = _CurrentPercentage + (_NextPercentage - _CurrentPercentage) * MathF.Min(c, 1f);
            if (_CurrentProgressBar is not null)
                _CurrentProgressBar.FillAmount = Clamp01(fill);
            if (_StatusText is not null)
            {
                _StatusText.Value = (fill * _Max).ToString("G7", CultureInfo.InvariantCulture);
                _StatusText.FontSize += 1f;
            }
            AnimatedFrames++;
            yield return null;
        }
    }

    public static float GetPercentage(float value, float max) => value * 100f / max;

    public static float GetInverserPercentage(float value, float max) => value / 0.01f * max;

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
