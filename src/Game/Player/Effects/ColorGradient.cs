using Platform.Maths;

namespace Game.Player.Effects;

/// <summary>Colours over 0..1 as keys joined by straight lines; the end colours hold beyond the first and last key.</summary>
public sealed class ColorGradient
{
    private readonly (float time, ColorRgba color)[] m_keys;

    public ColorGradient(params (float time, ColorRgba color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        m_keys = keys.Where(k => float.IsFinite(k.time)).OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<(float time, ColorRgba color)> Keys => m_keys;

    /// <summary>The colour at <paramref name="t"/>; white without keys.</summary>
    public ColorRgba Evaluate(float t)
    {
        if (m_keys.Length == 0)
            return ColorRgba.White;
        if (float.IsNaN(t) || t <= m_keys[0].time)
            return m_keys[0].color;
        for (var i = 1; i < m_keys.Length; i++)
        {
            var (t1, c1) = m_keys[i];
            if (t <= t1)
            {
                var (t0, c0) = m_keys[i - 1];
                return t1 > t0 ? ColorRgba.Lerp(c0, c1, (t - t0) / (t1 - t0)) : c1;
            }
        }
        return m_keys[^1].color;
    }
}
