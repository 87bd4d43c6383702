/*
 * Copies the given levels once, then moves an index along them, one step per call.
 */
namespace Platform.Rendering.Quality;

/// <summary>A fixed list of quality levels stepped within its range; the renderer reads <see cref="Level"/> each frame.</summary>
public sealed class QualityLevels : IQualitySettings
{
    private readonly QualityLevel[] m_levels;

    public QualityLevels(IReadOnlyList<QualityLevel> levels, int start)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
            throw new ArgumentException("at least one quality level is needed", nameof(levels));
        m_levels = levels.ToArray();
        Names = m_levels.Select(l => l.Name).ToArray();
        // A start outside the list goes to the nearest end: with three levels, 7 becomes 2 and -1
        // becomes 0.
        Current = Math.Clamp(start, 0, m_levels.Length - 1);
    }

    public IReadOnlyList<string> Names { get; }

    public int Current { get; private set; }

    /// <summary>
    /// Needs no range check: the array is never empty and each write to Current keeps it inside.
    /// </summary>
    public QualityLevel Level => m_levels[Current];

    public void Lower() => Current = Math.Max(0, Current - 1);

    public void Raise() => Current = Math.Min(m_levels.Length - 1, Current + 1);
}
