using System.Diagnostics;

namespace Desktop.SmokeTests;

/// <summary>Starts the real desktop program (on a display of its own when there is none) and waits for it.</summary>
internal static class DesktopProgram
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>The program in the folder GAME_TEST_PROGRAM names (./test's Release build), else the Debug build.</summary>
    public static string Executable => Path.Combine(
        Environment.GetEnvironmentVariable("GAME_TEST_PROGRAM") is { Length: > 0 } folder ? folder : Path.Combine(RepoRoot, "src", "Desktop", "bin", "Debug", "net10.0"),
        "Desktop");

    /// <summary>A display for the program: none when the tests run on one, else an Xvfb of its own (which picks a free number itself).</summary>
    public static Desktop.InputTests.XvfbDisplay? OwnDisplay() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? Desktop.InputTests.XvfbDisplay.Start() : null;

    public static (int ExitCode, string Output) Run(TimeSpan timeout, string home, params string[] args)
    {
        // a deadline for a program that hangs, not a measure: a busy machine gets five times as long
        timeout *= 5;
        using var display = OwnDisplay();
        var psi = new ProcessStartInfo
        {
            FileName = Executable,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        if (display is not null)
            psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["GAME_HOME"] = home;
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeout}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Starts the program itself, without Xvfb, with the given environment changes (a null value removes the
    /// variable), for the checks it makes before it opens a window.
    /// </summary>
    public static (int ExitCode, string Output) RunBare(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        timeout *= 5;
        var psi = new ProcessStartInfo
        {
            FileName = Executable,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null)
                psi.Environment.Remove(name);
            else
                psi.Environment[name] = value;
        }
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeout}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
