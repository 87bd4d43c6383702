using System.Diagnostics;

namespace Desktop.SmokeTests;

/// <summary>
/// An X server of the test's own, on a display number it picks itself (no race with other programs picking
/// a free number at the same moment), with one screen (0).
/// </summary>
internal sealed class OwnXServer : IDisposable
{
    private readonly Process m_xvfb;

    public OwnXServer()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        m_xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        m_xvfb.ErrorDataReceived += (_, _) => { };
        m_xvfb.BeginErrorReadLine();
        var number = m_xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromMinutes(1)) || !int.TryParse(number.Result, out var display))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say its display number");
        }
        Number = display;
    }

    public int Number { get; }

    /// <summary>The value of DISPLAY for this server's screen 0.</summary>
    public string Display => $":{Number}";

    public void Dispose()
    {
        if (!m_xvfb.HasExited)
        {
            m_xvfb.Kill();
            m_xvfb.WaitForExit(10_000);
        }
        m_xvfb.Dispose();
    }
}
