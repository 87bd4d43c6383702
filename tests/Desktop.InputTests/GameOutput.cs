/*
 * Gathers both output streams of a child process in one buffer under one lock. The constructor
 * starts the asynchronous reads, so both streams must be redirected; each line that arrives is
 * appended and wakes the threads blocked in WaitFor.
 */
using System.Diagnostics;
using System.Text;

namespace Desktop.InputTests;

/// <summary>The program's standard output and error as they arrive, so a test can wait for a line.</summary>
internal sealed class GameOutput
{
    private readonly StringBuilder m_text = new();
    private readonly object m_lock = new();

    public GameOutput(Process game)
    {
        game.OutputDataReceived += (_, e) => Append(e.Data);
        game.ErrorDataReceived += (_, e) => Append(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public string Text
    {
        get
        {
            lock (m_lock)
                return m_text.ToString();
        }
    }

    /// <summary>Waits until some line contains <paramref name="fragment"/>.</summary>
    public bool WaitFor(string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (m_lock)
        {
            // The whole text is searched, so a line written before the call counts too, and a zero
            // timeout still looks once.
            while (!m_text.ToString().Contains(fragment, StringComparison.Ordinal))
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                    return false;
                // Waiting gives up the lock, which lets Append in.
                Monitor.Wait(m_lock, left);
            }
        }
        return true;
    }

    private void Append(string? line)
    {
        // Null marks the end of a stream.
        if (line is null)
            return;
        lock (m_lock)
        {
            m_text.AppendLine(line);
            Monitor.PulseAll(m_lock);
        }
    }
}
