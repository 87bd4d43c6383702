using System.Diagnostics;

namespace Desktop.SmokeTests;

/// <summary>A display whose X server answers but has no such screen: the pre-check passes it, the window cannot open.</summary>
public sealed class AScreenTheDisplayLacksIsRefused : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("noscreen-").FullName;
    private readonly Process m_xvfb;
    private readonly int m_display;

    public AScreenTheDisplayLacksIsRefused()
    {
        // an X server of this test's own, on a display number it picks itself, with one screen (0)
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "320x240x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        m_xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        m_xvfb.ErrorDataReceived += (_, _) => { };
        m_xvfb.BeginErrorReadLine();
        var number = m_xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromMinutes(1)) || !int.TryParse(number.Result, out m_display))
            throw new InvalidOperationException("Xvfb did not say its display number");
    }

    [Fact]
    public void TheProgramNamesTheDisplayAndExitsOneInsteadOfCrashing()
    {
        var display = $":{m_display}.9";

        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?>
        {
            ["GAME_HOME"] = m_home,
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        }, "--frames", "1");

        Assert.True(code == 1, $"exit code {code}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("window could not be opened", line);
        Assert.Contains(display, line);
    }

    [Fact]
    public void ItsOwnScreenStillOpens()
    {
        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(2), new Dictionary<string, string?>
        {
            ["GAME_HOME"] = m_home,
            ["DISPLAY"] = $":{m_display}.0",
            ["WAYLAND_DISPLAY"] = null,
        }, "--frames", "3");

        Assert.True(code == 0, $"exit code {code}: {output}");
    }

    public void Dispose()
    {
        if (!m_xvfb.HasExited)
        {
            m_xvfb.Kill();
            m_xvfb.WaitForExit(10_000);
        }
        m_xvfb.Dispose();
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
