using System.Globalization;
using Platform.Timing;

namespace Desktop;

/// <summary>
/// The real clock less the time a test kept the program stopped (SIGSTOP, then SIGCONT) while it looked at the
/// screen and chose what to do, so that thinking costs the game no time: the test adds each stop's length to
/// the total in the file before it lets the program go on, so the first frame after a stop already reads it.
/// </summary>
internal sealed class StoppedTimeClock(string path) : IFrameClock
{
    private readonly SystemFrameClock m_real = new();
    private double m_stopped;
    private double m_last;

    public double Now
    {
        get
        {
            m_stopped = Math.Max(m_stopped, ReadStopped());
            // the test measures a stop from a little before it began, so the clock never goes back for it
            m_last = Math.Max(m_last, m_real.Now - m_stopped);
            return m_last;
        }
    }

    private double ReadStopped()
    {
        try
        {
            // the test replaces the file whole, so a read sees one total or the next
            return File.Exists(path) && double.TryParse(File.ReadAllText(path), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && double.IsFinite(seconds) ? seconds : m_stopped;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return m_stopped;
        }
    }
}
