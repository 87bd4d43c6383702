/*
 * Covers three reasons for the program to refuse to start: a game folder that cannot be used, a
 * display that cannot be opened, and a folder another running game holds. Each test sets up the
 * obstacle, runs the program through DesktopProgram.RunBare, and expects exit code 1 with a
 * message naming the folder or display. The data check is the exception, as it must succeed even
 * with an unusable folder. The third class also keeps a first program running in the background
 * while the second is tried.
 */
using System.Diagnostics;

namespace Desktop.SmokeTests;

public sealed class AnUnusableGameFolderIsRefusedWithOneLine : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("home-").FullName;

    /// <summary>
    /// Pairs the kind of bad folder, which Make understands, with the words the refusal must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> Homes() => new()
    {
        { "a file", "it is a file" },
        { "under a file", "could not be created" },
    };

    /// <summary>
    /// Returns either the path of a plain file or a path beneath that file, where no folder can be
    /// created.
    /// </summary>
    private string Make(string kind)
    {
        var file = Path.Combine(m_root, "plain-file");
        File.WriteAllText(file, "not a folder");
        return kind == "a file" ? file : Path.Combine(file, "home");
    }

    [Theory]
    [MemberData(nameof(Homes))]
    public void TheProgramSaysWhichFolderAndWhatIsWrongAndExitsOne(string kind, string what)
    {
        var home = Make(kind);

        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?> { ["GAME_HOME"] = home }, "--frames", "1");

        Assert.True(code == 1, $"exit code {code}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(home, line);
        Assert.Contains(what, line);
    }

    [Theory]
    [MemberData(nameof(Homes))]
    public void TheDataCheckStillRuns(string kind, string what)
    {
        // Both theories share Homes, so this one has to accept the second value although it checks
        // no refusal text.
        _ = what;
        var home = Make(kind);

        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?> { ["GAME_HOME"] = home }, "--check-data");

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("Data check: no problems found", output);
        // Stack trace lines in .NET start with this indented "at".
        Assert.DoesNotContain("   at ", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}

public sealed class AWindowThatCannotOpenIsRefusedWithTheDisplayTried : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("nodisplay-").FullName;

    /// <summary>
    /// Null makes RunBare remove DISPLAY; the other two name display numbers on which no server is
    /// expected to listen.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    [InlineData("unix:4243.0")]
    public void TheProgramSaysSoAndExitsOneInsteadOfCrashing(string? display)
    {
        var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?>
        {
            ["GAME_HOME"] = m_home,
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        }, "--frames", "1");

        Assert.True(code == 1, $"exit code {code}: {output}");
        Assert.Contains("window could not be opened", output);
        // With no value to quote, the message must name the variable DISPLAY itself.
        Assert.Contains(display ?? "DISPLAY", output);
        Assert.DoesNotContain("   at ", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}

public sealed class ASecondGameOnOneFolderIsRefused : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("twice-").FullName;
    /// <summary>
    /// Stays null when the tests already run on a display; the first program then inherits that
    /// one.
    /// </summary>
    private Desktop.InputTests.XvfbDisplay? m_display;

    [Fact]
    public void WhileOneProgramRunsAnotherOnTheSameFolderSaysTheGameIsAlreadyRunningAndExitsOne()
    {
        var first = Start(m_home);
        try
        {
            // WaitFor returns quietly at its limit, so an early end of the first program is only
            // reported by the assertion after the pause.
            WaitFor(() => File.Exists(Path.Combine(m_home, "game.lock")) && first.HasExited is false, TimeSpan.FromSeconds(30));
            Thread.Sleep(500);
            Assert.False(first.HasExited, "the first program ended early");

            var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(1), new Dictionary<string, string?> { ["GAME_HOME"] = m_home }, "--frames", "1");

            Assert.True(code == 1, $"exit code {code}: {output}");
            Assert.Contains("already running", output);
            Assert.Contains(m_home, output);
        }
        finally
        {
            // This runs after a failed assertion too, so the long-running program is not left
            // behind. Waiting for its exit matters, as the lock file is opened exclusively right
            // afterwards.
            if (!first.HasExited)
                first.Kill(entireProcessTree: true);
            first.WaitForExit();
            first.Dispose();
        }

        // once the first one is gone its lock goes with it, however it ended
        using var again = new FileStream(Path.Combine(m_home, "game.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    private Process Start(string home)
    {
        m_display ??= DesktopProgram.OwnDisplay();
        var psi = new ProcessStartInfo { FileName = DesktopProgram.Executable, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (m_display is not null)
            psi.Environment["DISPLAY"] = m_display.Name;
        psi.ArgumentList.Add("--frames");
        // Enough frames that the first program should still be running when the second starts; the
        // test kills it.
        psi.ArgumentList.Add("100000");
        psi.Environment["GAME_HOME"] = home;
        var process = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
        // The output is discarded but must be read, or a full pipe would block the program.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Polls every 50 ms and returns when the condition holds or time runs out, without telling the
    /// caller which.
    /// </summary>
    private static void WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition() && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
    }

    public void Dispose()
    {
        m_display?.Dispose();
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
