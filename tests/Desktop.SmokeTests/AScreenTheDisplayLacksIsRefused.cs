/*
 * Asks for a screen number the X server does not have and expects a one-line refusal, then opens
 * screen 0 of the same kind of server as a control, which ties the refusal to the screen number.
 * xUnit makes a new instance for each test, so each gets its own server and home folder.
 */
namespace Desktop.SmokeTests;

/// <summary>A display whose X server answers but has no such screen: the pre-check passes it, the window cannot open.</summary>
public sealed class AScreenTheDisplayLacksIsRefused : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("noscreen-").FullName;
    private readonly OwnXServer m_x = new();

    [Fact]
    public void TheProgramNamesTheDisplayAndExitsOneInsteadOfCrashing()
    {
        // For server 3 this gives ":3.9", screen 9 of a server that was started with screen 0
        // alone.
        var display = m_x.Display + ".9";

        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?>
        {
            ["GAME_HOME"] = m_home,
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        }, "--frames", "1");

        Assert.True(code == 1, $"exit code {code}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("window could not be opened", line);
        // The message must repeat the full value, screen suffix included.
        Assert.Contains(display, line);
    }

    [Fact]
    public void ItsOwnScreenStillOpens()
    {
        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(2), new Dictionary<string, string?>
        {
            ["GAME_HOME"] = m_home,
            ["DISPLAY"] = m_x.Display + ".0",
            ["WAYLAND_DISPLAY"] = null,
        }, "--frames", "3");

        Assert.True(code == 0, $"exit code {code}: {output}");
    }

    public void Dispose()
    {
        m_x.Dispose();
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
