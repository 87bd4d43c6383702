using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>
/// The real program on a display of its own, played through real X input (xdotool) as a player would,
/// with its own GAME_HOME. <see cref="Finish"/> closes the window and returns the state read-out the
/// program wrote on its way out. While it runs, the program publishes the same read-out after every frame it
/// shows (--live FILE); every wait here is a wait on that read-out (its frame number,
/// game time or state), on the program's output or on the screen, never on the wall clock, so a busy machine
/// makes a test slower, not red.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The program runs at most this many frames, so a test that goes wrong still ends.</summary>
    public const int FrameLimit = 60 * 90;

    // Frames after the last one published (N) until input sent now has surely been acted on and shown: frame N + 1
    // may already have read its input when it comes, so N + 2 reads it and N + 3 is the first frame run with it.
    private const int Reaches = 3;

    // how often the live read-out is looked at: often enough to release a key within a frame or so
    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(4);

    private readonly XvfbDisplay m_display;
    private readonly Process m_game;
    private readonly GameOutput m_output;
    private readonly string m_report;
    private readonly string m_live;
    private readonly long m_window;
    private readonly ScreenGrab m_screen;
    private readonly string m_stopped;

    // while the program is stopped: since when, and how many seconds earlier stops have added up to
    private Stopwatch? m_frozen;
    private double m_stoppedSeconds;

    private GameSession(XvfbDisplay display, Process game, GameOutput output, string home, string report, string live, long window)
    {
        m_live = live;
        m_stopped = Path.Combine(home, "stopped.txt");
        m_screen = new ScreenGrab(display.Name);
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
    /// <summary>
    /// The built program's folder, with its data folder beside it: the one GAME_TEST_PROGRAM names (./test
    /// points it at the Release build, as nothing here measures the build type), else the Debug build.
    /// </summary>
    public static string ProgramFolder =>
        Environment.GetEnvironmentVariable("GAME_TEST_PROGRAM") is { Length: > 0 } folder
            ? folder
            : Path.Combine(RepoRoot, "src", "Desktop", "bin", "Debug", "net10.0");

    /// <summary>
    /// Opens <paramref name="scene"/> and waits until its window is up, the program has written
    /// <paramref name="ready"/> (when given) and has run <paramref name="settle"/> more seconds of its own
    /// time (see <see cref="Wait"/>).
    /// <paramref name="environment"/> adds variables to the program's environment; <paramref name="program"/> is a
    /// copy of <see cref="ProgramFolder"/> to run instead (with data of its own); <paramref name="prepare"/> is handed
    /// the program's home before it starts, to leave files there that another program would have left;
    /// <paramref name="frameLimit"/> is how many frames the program runs at most, and <paramref name="arguments"/> go to
    /// the program after the session's own. With <paramref name="steady"/> every frame counts a sixtieth of a
    /// second of game time however long it took (--steady-frames), for a test whose outcome hangs on how much
    /// happens between its looks: a starved machine then plays the same game, only slower. <paramref name="seed"/>
    /// starts the game's random draws from a fixed seed, so a test that steps the program (see <see cref="Step"/>)
    /// meets the same enemies' choices each run. With <paramref name="lockstep"/> (steady frames too) the program
    /// stops itself after its first frame and the session stays frozen: every wait, press and look steps it (see
    /// <see cref="Step"/>), from the first frame on, so with a seed it plays the same game on any machine.
    /// </summary>
    public static GameSession Start(string scene, string? ready = null, IReadOnlyDictionary<string, int>? settings = null, double settle = 1.5,
        IReadOnlyDictionary<string, string>? environment = null, string? program = null, IReadOnlyDictionary<string, int>? save = null,
        Action<string>? prepare = null, int frameLimit = FrameLimit, IReadOnlyList<string>? arguments = null, bool steady = false, int? seed = null, bool lockstep = false)
    {
        var home = Directory.CreateTempSubdirectory("input-test-").FullName;
        prepare?.Invoke(home);
        if (settings is not null)
            File.WriteAllText(Path.Combine(home, "settings.json"), JsonSerializer.Serialize(new { ints = settings }));
        if (save is not null)
            SeededSave.Write(home, save);
        if (lockstep)
            File.WriteAllText(Path.Combine(home, StopAtFile), "1");
        var report = Path.Combine(home, "report.json");
        var live = Path.Combine(home, "live.json");
        var display = XvfbDisplay.Start();
        Process? game = null;
        GameSession? session = null;
        try
        {
            var psi = new ProcessStartInfo(Path.Combine(program ?? ProgramFolder, "Desktop"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--scene", scene, "--frames", frameLimit.ToString(CultureInfo.InvariantCulture), "--report", report, "--live", live, "--stopped", Path.Combine(home, "stopped.txt"), "--stop-at", Path.Combine(home, StopAtFile) }.Concat(steady || lockstep ? ["--steady-frames", "60"] : []).Concat(seed is { } n ? ["--seed", n.ToString(CultureInfo.InvariantCulture)] : []).Concat(arguments ?? []))
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment["GAME_HOME"] = home;
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
                psi.Environment[name] = value;
            game = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
            var output = new GameOutput(game);
            var window = WaitForWindow(display.Name, game, output);
            XdoOn(display.Name, "windowfocus", window.ToString(CultureInfo.InvariantCulture));
            session = new GameSession(display, game, output, home, report, live, window);
            if (lockstep)
                session.HoldAtFirstFrame();
            // start-up is real time (files, shaders, the first scene); a busy machine gets a long deadline
            // (a program held in lockstep is stepped towards it)
            if (ready is not null && !(lockstep ? session.WaitForOutput(ready, StartUpDeadline.TotalSeconds) : output.WaitFor(ready, StartUpDeadline)))
                throw new TimeoutException($"the program never wrote '{ready}': {output.Text}");
            session.Wait(settle);
            return session;
        }
        catch
        {
            if (game is { HasExited: false })
                game.Kill();
            game?.Dispose();
            // the picture's connection goes before its display does
            session?.m_screen.Dispose();
            display.Dispose();
            throw;
        }
    }

    private static long WaitForWindow(string display, Process game, GameOutput output)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartUpDeadline)
        {
            if (game.HasExited)
                throw new InvalidOperationException($"the program ended before its window opened: {output.Text}");
            var found = XdoOn(display, "search", "--onlyvisible", "--name", "^Arena$");
            if (long.TryParse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), out var window))
                return window;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the program's window did not open within {StartUpDeadline.TotalSeconds} s");
    }

    private static TimeSpan StartUpDeadline => TimeSpan.FromMinutes(3);

    /// <summary>
    /// Holds <paramref name="keys"/> (xdotool names, such as "w" or "shift w") for <paramref name="seconds"/> of the
    /// game's time, counted from the first frame that saw them down (see <see cref="KeepHeld"/>).
    /// </summary>
    public void Hold(string keys, double seconds) => HoldKeys(keys, seconds, 1);

    /// <summary>
    /// Holds <paramref name="keys"/> until the live read-out shows <paramref name="reached"/> (see <see cref="WaitUntil"/>)
    /// and returns that read-out: for a hold whose end is a place or a state, not a length of time.
    /// </summary>
    public Report HoldUntil(string keys, string what, Func<Report, bool> reached, double seconds = 60)
    {
        var names = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Xdo(["keydown", .. names]);
        try
        {
            return WaitUntil(what, reached, seconds);
        }
        finally
        {
            Xdo(["keyup", .. names.Reverse()]);
        }
    }

    /// <summary>Presses and releases a key, seen down by the game for at least two frames so it cannot miss it.</summary>
    public void Tap(string key) => HoldKeys(key, 0, 2);

    private void HoldKeys(string keys, double seconds, int frames)
    {
        var names = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Xdo(["keydown", .. names]);
        try
        {
            KeepHeld(seconds, frames);
        }
        finally
        {
            Xdo(["keyup", .. names.Reverse()]);
        }
    }

    /// <summary>
    /// Between a press and its release: waits until the game has run with the press for at least
    /// <paramref name="frames"/> frames and <paramref name="seconds"/> of its own time have passed since the press
    /// was sent, so the game sees it held for that long give or take a frame.
    /// </summary>
    private void KeepHeld(double seconds, int frames)
    {
        var before = Current();
        if (Frozen)
        {
            // stepped: the press reaches the first frame run, and is held for the frames and the time asked
            for (var ran = 0; !m_game.HasExited;)
            {
                var more = Math.Max(Math.Max(frames, 1) + Reaches - 1 - ran, (int)Math.Ceiling((seconds - ProgramSeconds(before, Current())) * 60));
                if (more <= 0)
                    return;
                Step(more);
                ran += more;
            }
            return;
        }
        // frame N + 2 or N + 3 is the first to run with the press (see Reaches)
        WaitUntil($"{seconds:0.##} s of play with the press held",
            r => r.Frame >= before.Frame + 2 + Math.Max(frames, 1) && ProgramSeconds(before, r) >= seconds, seconds + 60);
    }

    /// <summary>
    /// Presses a weapon slot's key (such as "2") and waits until the read-out shows another weapon raised and
    /// usable; pressed again, as a player would, when a busy frame missed the press or the slot is not open yet.
    /// False when no other weapon came up within <paramref name="seconds"/> of play.
    /// </summary>
    public bool SwitchWeapon(string key, double seconds = 30)
    {
        var before = Current().Weapon?.Id;
        var start = Current();
        while (PlayedSince(start) < seconds)
        {
            Tap(key);
            // a switch lowers the weapon in hand, then raises the new one (a second each): once it has begun,
            // the key is not pressed again, which would start it over
            if (Within(r => r.Weapon is not { Raised: true } || r.Weapon.Id != before, 3) is null)
                continue;
            return Within(r => r.Weapon is { Raised: true } w && w.Id != before, seconds) is not null;
        }
        return false;
    }

    /// <summary>Moves the mouse by (<paramref name="dx"/>, <paramref name="dy"/>) pixels, in steps as a hand does.</summary>
    public void Turn(int dx, int dy = 0, int steps = 4)
    {
        if (Frozen)
        {
            // a stopped program takes a whole move at its next frame (the pointer is not put back in the middle
            // meanwhile, so a move must stay inside the screen): a long one goes in parts, a frame stepped
            // between them
            var parts = Math.Max(1, Math.Max((Math.Abs(dx) + 399) / 400, (Math.Abs(dy) + 299) / 300));
            for (var i = 0; i < parts; i++)
            {
                if (i > 0)
                    Step(1);
                var x = dx * (i + 1) / parts - dx * i / parts;
                var y = dy * (i + 1) / parts - dy * i / parts;
                Xdo("mousemove_relative", "--", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        for (var i = 0; i < steps; i++)
        {
            var x = dx * (i + 1) / steps - dx * i / steps;
            var y = dy * (i + 1) / steps - dy * i / steps;
            Xdo("mousemove_relative", "--", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            WaitFrames(1);
        }
    }

    /// <summary>
    /// Stops the program (SIGSTOP) until <see cref="Thaw"/>, or until the handle returned is disposed, so what the
    /// test does meanwhile (looking at the screen, working out where to turn) costs the game no time however
    /// busy the machine is: the last frame drawn stays on the display for screenshots, input sent meanwhile waits
    /// in the X server for the program's next frame, and the program's clock leaves the stop out (--stopped).
    /// While it is frozen, the session's waits, presses and turns step it (see <see cref="Step"/>). Freezing a
    /// frozen or ended program does nothing, and its handle leaves the thaw to the outer freeze.
    /// </summary>
    public IDisposable Freeze()
    {
        // a freeze inside another leaves the thaw to the outer one
        if (m_frozen is not null)
            return Nested.Instance;
        if (!m_game.HasExited)
        {
            lock (s_frozen)
                s_frozen.Add(m_game.Id);
            Signal(m_game.Id, SigStop);
            WaitStopped();
            m_frozen = Stopwatch.StartNew();
        }
        return new Thawing(this);
    }

    /// <summary>Lets a program that <see cref="Freeze"/> stopped go on; does nothing when it runs.</summary>
    public void Thaw()
    {
        if (m_frozen is not { } since)
            return;
        m_frozen = null;
        try
        {
            // the total is there before the program runs again, so its first frame leaves the stop out
            m_stoppedSeconds += since.Elapsed.TotalSeconds;
            var aside = m_stopped + ".new";
            File.WriteAllText(aside, m_stoppedSeconds.ToString("R", CultureInfo.InvariantCulture));
            File.Move(aside, m_stopped, overwrite: true);
        }
        finally
        {
            Signal(m_game.Id, SigCont);
            lock (s_frozen)
                s_frozen.Remove(m_game.Id);
        }
    }

    private const string StopAtFile = "stop-at.txt";

    /// <summary>
    /// Lets the program run exactly <paramref name="frames"/> frames and leaves it stopped after the last, as
    /// <see cref="Freeze"/> does (the program stops itself, --stop-at): input sent while it was stopped reaches the
    /// first of them. With steady frames (see <see cref="Start"/>) a test that looks and acts only between steps
    /// plays the same game however busy the machine is. Returns the read-out of the last frame run.
    /// </summary>
    public Report Step(int frames)
    {
        Freeze();
        var target = Current().Frame + Math.Max(frames, 1);
        var aside = Path.Combine(Home, StopAtFile + ".new");
        File.WriteAllText(aside, target.ToString(CultureInfo.InvariantCulture));
        File.Move(aside, Path.Combine(Home, StopAtFile), overwrite: true);
        Thaw();
        var stall = new Stall();
        while (true)
        {
            var now = ReadLive();
            if (m_game.HasExited)
                return now ?? Current();
            if (now is not null && now.Frame >= target && IsStopped())
            {
                Held();
                return now;
            }
            if (now is not null && stall.Over(now))
                throw new Xunit.Sdk.XunitException($"the program never stopped after frame {target} (frame {now.Frame}, {now.Scene}): {Output}");
            Thread.Sleep(1);
        }
    }

    // a program started in lockstep stops itself after its first frame: from there the session holds it
    private void HoldAtFirstFrame()
    {
        var clock = Stopwatch.StartNew();
        while (!m_game.HasExited && !(IsStopped() && ReadLive() is { Frame: >= 1 }))
        {
            if (clock.Elapsed > StartUpDeadline)
                throw new TimeoutException($"the program never stopped after its first frame: {Output}");
            Thread.Sleep(1);
        }
        Held();
    }

    // the program has stopped itself: the session holds it from here, as after a freeze
    private void Held()
    {
        lock (s_frozen)
            s_frozen.Add(m_game.Id);
        m_frozen = Stopwatch.StartNew();
    }

    /// <summary>True between <see cref="Freeze"/> and <see cref="Thaw"/>.</summary>
    public bool Frozen => m_frozen is not null;

    // the stop takes effect a moment after the signal: the picture and the stop's length count from then
    private void WaitStopped()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && !IsStopped() && !m_game.HasExited)
            Thread.Sleep(1);
    }

    // whether the process stands stopped (an ended one counts as stopped)
    private bool IsStopped()
    {
        try
        {
            // the state follows the name in brackets, which may hold spaces: "pid (name) T ..."
            var stat = File.ReadAllText($"/proc/{m_game.Id}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('T');
        }
        catch (IOException)
        {
            return true;
        }
    }

    private sealed class Thawing(GameSession session) : IDisposable
    {
        public void Dispose() => session.Thaw();
    }

    private sealed class Nested : IDisposable
    {
        public static readonly Nested Instance = new();

        public void Dispose()
        {
        }
    }

    private const int SigCont = 18;
    private const int SigStop = 19;

    // programs stopped right now: a test host that ends with one still stopped lets it go on, to end at its frame limit
    private static readonly HashSet<int> s_frozen = MakeFrozenSet();

    private static HashSet<int> MakeFrozenSet()
    {
        var set = new HashSet<int>();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            lock (set)
                foreach (var pid in set)
                    Signal(pid, SigCont);
        };
        return set;
    }

    private static void Signal(int pid, int signal) => _ = kill(pid, signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// Clicks the window pixel (<paramref name="x"/>, <paramref name="y"/>) and waits until the program writes
    /// <paramref name="fragment"/> once more than it had; clicked again, as a player does when nothing happens,
    /// up to <paramref name="presses"/> times. False when it was never written.
    /// </summary>
    public bool PressUntilWritten(int x, int y, string fragment, int presses = 4)
    {
        var before = Occurrences(fragment);
        for (var press = 0; press < presses; press++)
        {
            PointAt(x, y);
            // held a fifth of a second, so a busy frame cannot swallow the press and the release together
            HoldButton(1, 0.2);
            if (Within(_ => Occurrences(fragment) > before, 5) is not null)
                return true;
        }
        return false;
    }

    /// <summary>How many times the program has written <paramref name="fragment"/> so far.</summary>
    public int Occurrences(string fragment)
    {
        var text = Output;
        var n = 0;
        for (var at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    /// <summary>Puts the pointer at a window pixel (from the top left), for clicking on-screen buttons.</summary>
    public void PointAt(int x, int y)
    {
        Xdo("mousemove", "--window", m_window.ToString(CultureInfo.InvariantCulture), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        WaitFrames(3);
    }

    /// <summary>Clicks a mouse button (1 left, 3 right), seen down by the game for a few frames.</summary>
    public void Click(int button = 1) => PressButton(button, 0, 4);

    /// <summary>Holds a mouse button for <paramref name="seconds"/> of the game's time (see <see cref="Hold"/>).</summary>
    public void HoldButton(int button, double seconds) => PressButton(button, seconds, 1);

    private void PressButton(int button, double seconds, int frames)
    {
        var b = button.ToString(CultureInfo.InvariantCulture);
        Xdo("mousedown", b);
        try
        {
            KeepHeld(seconds, frames);
        }
        finally
        {
            Xdo("mouseup", b);
        }
        // the release reaches the game before anything else happens
        WaitFrames(1);
    }

    /// <summary>A picture of the display as the player sees it now (kept as NAME.png when INPUT_TEST_KEEP is set).</summary>
    public Desktop.SmokeTests.PngImage Screenshot(string name)
    {
        var picture = m_screen.Grab();
        if (Keeping)
            picture.Write(Path.Combine(Home, name + ".png"));
        return picture;
    }

    private static bool Keeping => Environment.GetEnvironmentVariable("INPUT_TEST_KEEP") is { Length: > 0 };

    /// <summary>
    /// Lets the program run <paramref name="seconds"/> of its own time: game seconds as its read-out counts them
    /// (those its physics ran, where slow frames left physics behind), or frames at 60 a second where game time
    /// stands still (a paused screen), whichever comes first. Game time follows the frames' real length (a stalled
    /// frame counts a third of a second at most), so a busy machine waits longer, never shorter. Returns at once
    /// once the program has ended.
    /// </summary>
    public void Wait(double seconds)
    {
        if (seconds <= 0)
            return;
        if (Frozen)
        {
            KeepHeld(seconds, 0);
            return;
        }
        var start = Current();
        WaitUntil($"{seconds:0.##} s of play", r => ProgramSeconds(start, r) >= seconds, seconds + 60, untilExit: true);
    }

    /// <summary>
    /// The program's own seconds (see <see cref="Wait"/>) since the read-out <paramref name="from"/>; endless once the
    /// program has ended, so a loop bounded by play ends with it.
    /// </summary>
    public double PlayedSince(Report from) => m_game.HasExited ? double.PositiveInfinity : ProgramSeconds(from, Current());

    /// <summary>The program's own seconds between two read-outs: game time, or frames at 60 a second where that is more.</summary>
    private static double ProgramSeconds(Report from, Report to) =>
        Math.Max(Math.Min(to.Time - from.Time, to.FixedTime - from.FixedTime), (to.Frame - from.Frame) / 60.0);

    /// <summary>The read-out the program published last; waits for the first one.</summary>
    public Report Current()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (ReadLive() is { } report)
                return report;
            if (m_game.HasExited)
                throw new InvalidOperationException($"the program ended before it published a read-out: {Output}");
            if (clock.Elapsed > StartUpDeadline)
                throw new TimeoutException($"the program published no read-out within {StartUpDeadline.TotalSeconds} s: {Output}");
            Thread.Sleep(s_poll);
        }
    }

    private Report? ReadLive()
    {
        try
        {
            // the program replaces the file whole (write aside, then rename), so a read sees one version or another
            return Report.Parse(File.ReadAllText(m_live));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Waits until the live read-out shows <paramref name="reached"/> and returns that read-out; fails, naming
    /// <paramref name="what"/>, once the program has run <paramref name="seconds"/> of its own time without it (a
    /// program that stops publishing frames fails after a minute and a half on the wall clock).
    /// </summary>
    public Report WaitUntil(string what, Func<Report, bool> reached, double seconds = 60) => WaitUntil(what, reached, seconds, untilExit: false);

    private Report WaitUntil(string what, Func<Report, bool> reached, double seconds, bool untilExit) =>
        Until(what, reached, seconds, untilExit, fail: true)!;

    /// <summary>As <see cref="WaitUntil(string, Func{Report, bool}, double)"/>, but null instead of a failure once the time is up.</summary>
    public Report? Within(Func<Report, bool> reached, double seconds) => Until("", reached, seconds, untilExit: false, fail: false);

    private Report? Until(string what, Func<Report, bool> reached, double seconds, bool untilExit, bool fail)
    {
        var start = Current();
        var stall = new Stall();
        var now = start;
        while (true)
        {
            if (reached(now))
                return now;
            if (m_game.HasExited)
            {
                if (untilExit)
                    return now;
                if (!fail)
                    return null;
                throw new Xunit.Sdk.XunitException($"the program ended before {what} (last read-out: frame {now.Frame}, {now.Scene}): {Output}");
            }
            if ((ProgramSeconds(start, now) > seconds || stall.Over(now)) && !fail)
                return null;
            if (ProgramSeconds(start, now) > seconds || stall.Over(now))
                throw new Xunit.Sdk.XunitException($"no {what} after {ProgramSeconds(start, now):0.#} s of play (frame {now.Frame}, {now.Scene}): {Output}");
            // a stopped program is stepped a frame at a time towards the state
            if (Frozen)
                Step(1);
            else
                Thread.Sleep(s_poll);
            now = ReadLive() ?? now;
        }
    }

    /// <summary>
    /// A program that stops publishing frames: however long a wait's own time, it fails once no new frame has come
    /// for a minute and a half on the wall clock (a program starved of the processor still shows a frame in that
    /// time; a hung one does not).
    /// </summary>
    private sealed class Stall
    {
        private readonly Stopwatch m_since = Stopwatch.StartNew();
        private long m_frame = -1;

        public bool Over(Report now)
        {
            if (now.Frame != m_frame)
            {
                m_frame = now.Frame;
                m_since.Restart();
            }
            return m_since.Elapsed > TimeSpan.FromSeconds(90);
        }
    }

    /// <summary>Waits until the live read-out shows the scene named <paramref name="scene"/>.</summary>
    public Report WaitForScene(string scene, double seconds = 60) =>
        WaitUntil($"scene '{scene}'", r => r.Scene == scene, seconds);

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
        // the deadline is the program's own time, so a screen that comes later on a busy machine is still met
        var start = Current();
        var stall = new Stall();
        while (!shown(Screenshot("waiting")))
        {
            var now = ReadLive() ?? start;
            if (m_game.HasExited || ProgramSeconds(start, now) >= seconds || stall.Over(now))
                return false;
            // a poll, not a wait: the picture is looked at again until it shows or the deadline passes (a
            // stopped program is stepped a quarter of a second of frames meanwhile)
            if (Frozen)
                Step(15);
            else
                Thread.Sleep(TimeSpan.FromMilliseconds(250));
        }
        return true;
    }

    /// <summary>
    /// Collects the daily reward that the first menu of the day shows, and waits for the home view under it (its
    /// orange Play button). A click the popup took before it listened is clicked again, as a player would.
    /// </summary>
    public void CollectDailyReward()
    {
        // the logo and loading screens are bright where Collect comes, so the popup is waited for by its own line first
        Assert.True(WaitForOutput("Analytics event Reward Day ", 90), $"no daily reward on the first menu: {Output}");
        WaitToSee("the daily reward's Collect button", p => p.Grey(640, 530) > 100);
        for (var click = 0; ; click++)
        {
            PointAt(640, 530);
            HoldButton(1, 0.2);
            // Play shows orange while the popup's shade is still fading in, so the home view counts only once
            // the Collect button has gone from over it
            if (Sees(p => Orange(p, 230, 350) && p.Grey(640, 530) <= 100, 5))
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

    /// <summary>Whether the home view shows with its orange Play button undimmed (no popup or shade over it).</summary>
    public static bool HomeViewShown(Desktop.SmokeTests.PngImage shot) => Orange(shot, 230, 350);

    // the home view's buttons undimmed: a shade over them darkens the orange below these bounds
    private static bool Orange(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i] > 200 && shot.Pixels[i + 1] is > 80 and < 150 && shot.Pixels[i + 2] < 80;
    }

    /// <summary>
    /// Waits until the program has shown <paramref name="frames"/> frames more (at least the first frame run with
    /// the input sent before this call, so a screenshot then shows it). Returns at once once the program has ended.
    /// </summary>
    public void WaitFrames(int frames)
    {
        if (Frozen)
        {
            Step(Math.Max(frames + 1, Reaches));
            return;
        }
        var start = Current();
        WaitUntil($"{frames} frames", r => r.Frame >= start.Frame + Math.Max(frames + 1, Reaches), 60 + frames / 10.0, untilExit: true);
    }

    /// <summary>Waits up to <paramref name="seconds"/> for the program to write <paramref name="fragment"/>.</summary>
    public bool WaitForOutput(string fragment, double seconds)
    {
        // the deadline counts the program's own time; the output is looked at between read-outs
        if (m_output.WaitFor(fragment, TimeSpan.Zero))
            return true;
        var start = Current();
        var stall = new Stall();
        while (!m_output.WaitFor(fragment, TimeSpan.FromMilliseconds(Frozen ? 5 : 50)))
        {
            if (Frozen)
                Step(1);
            var now = ReadLive() ?? start;
            if (m_game.HasExited)
                return m_output.WaitFor(fragment, TimeSpan.FromSeconds(1));
            if (ProgramSeconds(start, now) >= seconds || stall.Over(now))
                return false;
        }
        return true;
    }

    /// <summary>Everything the program has written so far.</summary>
    public string Output => m_output.Text;

    /// <summary>Closes the window as a player would and returns the read-out written at exit.</summary>
    public Report Finish()
    {
        Thaw();
        WindowClose.Request(m_display.Name, m_window);
        // the exit writes the save and the read-out; a busy machine gets a long deadline
        if (!m_game.WaitForExit(TimeSpan.FromMinutes(2)))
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
        try { Thaw(); } catch (IOException) { }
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
        m_screen.Dispose();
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
