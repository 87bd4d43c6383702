/*
 * Checks how the program ends when it lacks room to write or cannot write its log: a disk full
 * from the start must give a one-line refusal, while a disk with almost no room left or a blocked
 * log must still end with exit code 0. Each test prepares the bad folder first, then passes it to
 * DesktopProgram.RunBare as GAME_HOME and judges the exit code and joined output. RunBare starts
 * no display, so the tests that run to the end bring an OwnXServer.
 */
namespace Desktop.SmokeTests;

/// <summary>The game on a disk with no room, or with a log it cannot write: it says so and never crashes.</summary>
public sealed class AFullDiskOrAnUnwritableLog : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("unwritable-").FullName;

    [SmallDiskFact]
    public void AFullDiskAtStartIsNamedAsFullAndLeavesNoLockFile()
    {
        using var disk = SmallDisk.Mount();
        disk.FillUp();

        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?> { ["GAME_HOME"] = disk.Path }, "--frames", "1");

        Assert.True(code == 1, $"exit code {code}: {output}");
        // Blank lines are dropped first, so exactly one line of text may remain; a stack trace
        // after the message would fail here.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("disk is full", line);
        Assert.Contains(disk.Path, line);
        Assert.DoesNotContain("already running", line);
        Assert.False(File.Exists(Path.Combine(disk.Path, "game.lock")));
    }

    [SmallDiskFact]
    public void ADiskThatFillsUpWhilePlayingEndsTheGameNormally()
    {
        using var disk = SmallDisk.Mount();
        // The next step opens "filler" with FileMode.Open and cuts 4096 bytes off it, so FillUp
        // has to leave a file of that name and at least that size.
        disk.FillUp();
        // room for the lock file alone: the settings and the log find none as the game goes and at its end
        using (var filler = new FileStream(Path.Combine(disk.Path, "filler"), FileMode.Open))
            filler.SetLength(filler.Length - 4096);

        using var x = new OwnXServer();
        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(2), new Dictionary<string, string?> { ["GAME_HOME"] = disk.Path, ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null }, "--frames", "30");

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.DoesNotContain("Unhandled exception", output);
    }

    [Theory]
    [InlineData("logs a file")]
    [InlineData("the log file a folder")]
    public void ALogThatCannotBeWrittenIsToldOnceOnTheConsole(string kind)
    {
        var home = Directory.CreateDirectory(Path.Combine(m_root, "home")).FullName;
        // Either logs itself is a plain file, so nothing can be created beneath it, or a folder
        // occupies the path logs/game.log.
        if (kind == "logs a file")
            File.WriteAllText(Path.Combine(home, "logs"), "not a folder");
        else
            Directory.CreateDirectory(Path.Combine(home, "logs", "game.log"));

        using var x = new OwnXServer();
        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(2), new Dictionary<string, string?> { ["GAME_HOME"] = home, ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null }, "--frames", "30");

        Assert.True(code == 0, $"exit code {code}: {output}");
        // Other output is allowed, but exactly one line may hold both phrases, so a message
        // repeated during the 30 frames fails.
        Assert.Single(output.Split('\n'), l => l.Contains("log file", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
