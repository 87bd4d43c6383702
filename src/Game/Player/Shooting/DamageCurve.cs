namespace Game.Player.Shooting;

/// <summary>
/// A factor over a 0..1 ratio, as keys joined by straight lines; before the first key and after the last
/// the end values hold. Without keys it is 1 everywhere.
/// </summary>
public sealed class DamageCurve
{
    private readonly (float time, float value)[] m_keys;

    public DamageCurve(params (float time, float value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        m_keys = keys.Where(k => float.IsFinite(k.time) && float.IsFinite(k.value)).OrderBy(k => k.time).ToArray();
    }

    /// <summary>Full damage at the centre, none at the edge.</summary>
    public static DamageCurve Linear => new((0f, 1f), (1f, 0f));

    public IReadOnlyList<(float time, float value)> Keys => m_keys;

    public float Evaluate(float t)
    {
        if (m_keys.Length == 0)
            return 1f;
        if (float.IsNaN(t) || t <= m_keys[0].time)
            return m_keys[0].value;
        for (var i = 1; i < m_keys.Length; i++)
        {
            var (t1, v1) = m_keys[i];
            if (t <= t1)
            {
                var (t0, v0) = m_keys[i - 1];
                return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
            }
        }
        return m_keys[^1].value;
    }
}
