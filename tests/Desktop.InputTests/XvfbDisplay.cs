using System.Diagnostics;

namespace Desktop.InputTests;

/// <summary>
/// A virtual X display of its own, 1280×720, started for one test. Xvfb picks a free display number
/// itself (-displayfd), so test runs side by side on one machine never share a display.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process m_server;

    private XvfbDisplay(Process server, string name)
    {
        m_server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":3".</summary>
    public string Name { get; }

    public static XvfbDisplay Start()
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the display number is written to descriptor 1 once the server listens; key repeat is put off for
        // ten minutes, because a repeat landing on a release makes the window read the key as still held
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset", "-ardelay", "600000" })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        return new XvfbDisplay(server, ":" + line.Result.Trim());
    }

    public void Dispose() => Stop(m_server);

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }
}
