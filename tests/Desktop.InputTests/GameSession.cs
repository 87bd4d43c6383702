using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>
/// The real program on a display of its own, played through real X input (xdotool) as a player would,
/// with its own GAME_HOME. <see cref="Finish"/> closes the window and returns the state read-out the
/// program wrote on its way out.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The program runs at most this many frames, so a test that goes wrong still ends.</summary>
    public const int FrameLimit = 60 * 90;

    private readonly XvfbDisplay m_display;
    private readonly Process m_game;
    private readonly GameOutput m_output;
    private readonly string m_report;
    private readonly long m_window;

    private GameSession(XvfbDisplay display, Process game, GameOutput output, string home, string report, long window)
    {
        m_display = display;
        m_game = game;
        m_output = output;
        Home = home;
        m_report = report;
        m_window = window;
    }

    /// <summary>This session's GAME_HOME, removed with the session.</summary>
    public string Home { get; }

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

    /// <summary>The built program's folder, with its data folder beside it.</summary>
    public static string ProgramFolder => Path.Combine(RepoRoot, "src", "Desktop", "bin", "Debug", "net10.0");

    /// <summary>
    /// Opens <paramref name="scene"/> and waits until its window is up, the program has written
    /// <paramref name="ready"/> (when given) and <paramref name="settle"/> more seconds have passed.
    /// <paramref name="environment"/> adds variables to the program's environment; <paramref name="program"/> is a
    /// copy of <see cref="ProgramFolder"/> to run instead (with data of its own).
    /// </summary>
    public static GameSession Start(string scene, string? ready = null, IReadOnlyDictionary<string, int>? settings = null, double settle = 1.5,
        IReadOnlyDictionary<string, string>? environment = null, string? program = null, IReadOnlyDictionary<string, int>? save = null)
    {
        var home = Directory.CreateTempSubdirectory("input-test-").FullName;
        if (settings is not null)
            File.WriteAllText(Path.Combine(home, "settings.json"), JsonSerializer.Serialize(new { ints = settings }));
        if (save is not null)
            SeededSave.Write(home, save);
        var report = Path.Combine(home, "report.json");
        var display = XvfbDisplay.Start();
        Process? game = null;
        try
        {
            var psi = new ProcessStartInfo(Path.Combine(program ?? ProgramFolder, "Desktop"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--scene", scene, "--frames", FrameLimit.ToString(CultureInfo.InvariantCulture), "--report", report })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment["GAME_HOME"] = home;
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
                psi.Environment[name] = value;
            game = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
            var output = new GameOutput(game);
            var window = WaitForWindow(display.Name, game, output);
            XdoOn(display.Name, "windowfocus", window.ToString(CultureInfo.InvariantCulture));
            var session = new GameSession(display, game, output, home, report, window);
            if (ready is not null && !output.WaitFor(ready, TimeSpan.FromSeconds(60)))
                throw new TimeoutException($"the program never wrote '{ready}': {output.Text}");
            session.Wait(settle);
            return session;
        }
        catch
        {
            if (game is { HasExited: false })
                game.Kill();
            game?.Dispose();
            display.Dispose();
            throw;
        }
    }

    private static long WaitForWindow(string display, Process game, GameOutput output)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (game.HasExited)
                throw new InvalidOperationException($"the program ended before its window opened: {output.Text}");
            var found = XdoOn(display, "search", "--onlyvisible", "--name", "^Arena$");
            if (long.TryParse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), out var window))
                return window;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the program's window did not open within a minute");
    }

    /// <summary>Holds <paramref name="keys"/> (xdotool names, such as "w" or "shift w") for <paramref name="seconds"/>.</summary>
    public void Hold(string keys, double seconds)
    {
        var names = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Xdo(["keydown", .. names]);
        Wait(seconds);
        Xdo(["keyup", .. names.Reverse()]);
    }

    /// <summary>Presses and releases a key, held for two frames so the game cannot miss it.</summary>
    public void Tap(string key) => Hold(key, 2 / 60.0);

    /// <summary>Moves the mouse by (<paramref name="dx"/>, <paramref name="dy"/>) pixels, in steps as a hand does.</summary>
    public void Turn(int dx, int dy = 0, int steps = 4)
    {
        for (var i = 0; i < steps; i++)
        {
            var x = dx * (i + 1) / steps - dx * i / steps;
            var y = dy * (i + 1) / steps - dy * i / steps;
            Xdo("mousemove_relative", "--", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            WaitFrames(2);
        }
    }

    /// <summary>Puts the pointer at a window pixel (from the top left), for clicking on-screen buttons.</summary>
    public void PointAt(int x, int y)
    {
        Xdo("mousemove", "--window", m_window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        WaitFrames(3);
    }

    /// <summary>Clicks a mouse button (1 left, 3 right), held for a few frames.</summary>
    public void Click(int button = 1) => HoldButton(button, 4 / 60.0);

    public void HoldButton(int button, double seconds)
    {
        var b = button.ToString(CultureInfo.InvariantCulture);
        Xdo("mousedown", b);
        Wait(seconds);
        Xdo("mouseup", b);
        WaitFrames(3);
    }

    /// <summary>A picture of the display as the player sees it now.</summary>
    public Desktop.SmokeTests.PngImage Screenshot(string name)
    {
        var path = Path.Combine(Home, name + ".png");
        RunOn(m_display.Name, "import", "-window", "root", "PNG24:" + path);
        return Desktop.SmokeTests.PngImage.Read(path);
    }

    public void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Looks at the screen every half second until <paramref name="shown"/> holds, as a player waits for a
    /// screen (the game's waits run in real time, so under load screens come later); fails after
    /// <paramref name="seconds"/>, naming <paramref name="what"/>.
    /// </summary>
    public void WaitToSee(string what, Func<Desktop.SmokeTests.PngImage, bool> shown, double seconds = 40) =>
        Assert.True(Sees(shown, seconds), $"{what} never showed: {Output}");

    /// <summary>Looks every half second for up to <paramref name="seconds"/> until <paramref name="shown"/> holds; false when it never did.</summary>
    public bool Sees(Func<Desktop.SmokeTests.PngImage, bool> shown, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!shown(Screenshot("waiting")))
        {
            if (clock.Elapsed.TotalSeconds >= seconds)
                return false;
            Wait(0.5);
        }
        return true;
    }

    /// <summary>
    /// Collects the daily reward that the first menu of the day shows, and waits for the home view under it (its
    /// orange Play button). A click the popup took before it listened is clicked again, as a player would.
    /// </summary>
    public void CollectDailyReward()
    {
        WaitToSee("the daily reward's Collect button", p => p.Grey(640, 530) > 100);
        for (var click = 0; ; click++)
        {
            PointAt(640, 530);
            HoldButton(1, 0.2);
            if (Sees(p => Orange(p, 230, 350), 5))
                return;
            Assert.True(click < 3 && Sees(p => p.Grey(640, 530) > 100, 1), $"the home view never showed after the daily reward: {Output}");
        }
    }

    /// <summary>From the home view: Play, then Normal and Battle for the level the level select opens on.</summary>
    public void BattleAtNormal()
    {
        PointAt(230, 350);
        HoldButton(1, 0.2);
        WaitToSee("the level select's Battle button", p => p.Grey(1075, 655) > 100, 10);
        PointAt(953, 512); // Normal
        HoldButton(1, 0.2);
        Wait(0.5);
        PointAt(1075, 655); // Battle
        HoldButton(1, 0.2);
    }

    // the home view's buttons undimmed: a shade over them darkens the orange below these bounds
    private static bool Orange(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i] > 200 && shot.Pixels[i + 1] is > 80 and < 150 && shot.Pixels[i + 2] < 80;
    }

    /// <summary>Waits about <paramref name="frames"/> frames of the program's 60 a second.</summary>
    public void WaitFrames(int frames) => Wait(frames / 60.0);

    /// <summary>Waits up to <paramref name="seconds"/> for the program to write <paramref name="fragment"/>.</summary>
    public bool WaitForOutput(string fragment, double seconds) => m_output.WaitFor(fragment, TimeSpan.FromSeconds(seconds));

    /// <summary>Everything the program has written so far.</summary>
    public string Output => m_output.Text;

    /// <summary>Closes the window as a player would and returns the read-out written at exit.</summary>
    public Report Finish()
    {
        WindowClose.Request(m_display.Name, m_window);
        if (!m_game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            m_game.Kill();
            throw new TimeoutException("the program did not end after its window was closed");
        }
        m_game.WaitForExit();
        var output = m_output.Text;
        Assert.True(m_game.ExitCode == 0, $"exit code {m_game.ExitCode}: {output}");
        Assert.True(File.Exists(m_report), $"no report at {m_report}: {output}");
        Assert.DoesNotContain("Exception", output);
        return Report.Parse(File.ReadAllText(m_report));
    }

    public void Dispose()
    {
        try
        {
            if (!m_game.HasExited)
            {
                m_game.Kill();
                m_game.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        m_game.Dispose();
        m_display.Dispose();
        // INPUT_TEST_KEEP names a folder that keeps each session's screenshots and files, for looking at a failure
        if (Environment.GetEnvironmentVariable("INPUT_TEST_KEEP") is { Length: > 0 } keep)
            try { CopyFolder(Home, Path.Combine(keep, Path.GetFileName(Home))); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        try { Directory.Delete(Home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Copies a folder and everything in it, keeping which files may be run.</summary>
    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target, overwrite: true);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>Runs xdotool on this display.</summary>
    public string Xdo(params string[] args) => XdoOn(m_display.Name, args);

    private static string XdoOn(string display, params string[] args) => RunOn(display, "xdotool", args);

    private static string RunOn(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var xdo = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = xdo.StandardOutput.ReadToEndAsync();
        var errors = xdo.StandardError.ReadToEndAsync();
        if (!xdo.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            xdo.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} hung");
        }
        // a search that finds nothing answers 1; anything else failing is the harness's fault
        if (xdo.ExitCode != 0 && args[0] != "search")
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({xdo.ExitCode}): {errors.Result}");
        return output.Result;
    }
}
