namespace Platform.Logging;

/// <summary>Collects the lines logged on the current flow of execution until disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> m_lines = new();
    private readonly LogCapture? m_outer;
    private bool m_disposed;

    internal LogCapture(LogCapture? outer) => m_outer = outer;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (m_lines) return m_lines.ToArray(); }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>The lines of one level.</summary>
    public IReadOnlyList<LogLine> At(LogLevel level) => Lines.Where(l => l.Level == level).ToArray();

    public bool Contains(string fragment, LogLevel? level = null) =>
        Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal) && (level is null || l.Level == level));

    internal void Add(LogLine line)
    {
        // A flow that outlived the capture (a task started inside it) still holds it; ignore it then.
        if (!m_disposed)
            lock (m_lines) m_lines.Add(line);
        m_outer?.Add(line);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        Log.EndCapture(this, m_outer);
    }
}
