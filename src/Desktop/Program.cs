using Game;
using Game.Scenes;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.Timing;
using Raylib_cs;

namespace Desktop;

internal static class Program
{
    private const int Width = 1280;
    private const int Height = 720;

    private static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help)
        {
            Options.WriteHelp();
            return 0;
        }

        Log.FileEnabled = true;
        GameData.UseGameFolder();
        if (options.CheckData)
        {
            // the readers log what they refuse; here those lines are the report, printed once below
            Log.ConsoleEnabled = false;
            var problems = GameDataCheck.Run();
            Log.ConsoleEnabled = true;
            foreach (var problem in problems)
                Console.WriteLine(problem);
            Console.WriteLine(problems.Count == 0 ? "Data check: no problems found" : $"Data check: {problems.Count} problems");
            return problems.Count == 0 ? 0 : 1;
        }

        if (options.BuildPacks is { } packsFolder)
        {
            var levels = Path.Combine(GameData.Folder, Game.Level.Layout.LevelLayouts.Folder);
            foreach (var line in Game.Services.Packs.PackBuilder.Build(levels, packsFolder, Game.Services.Packs.PackSettings.Load()))
                Console.WriteLine(line);
            return 0;
        }

        // Start-up checks: each failure is one line for the player and exit code 1, never a crash.
        using var homeLock = StartupChecks.TakeHome(out var homeProblem);
        if (homeLock is null)
            return Refuse(homeProblem!);
        if (StartupChecks.DisplayProblem() is { } displayProblem)
            return Refuse(displayProblem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowMultisampling.OpenWindow(Width, Height, "Arena", ConfigFlags.ResizableWindow);
        X11Display.Release();
        if (!Raylib.IsWindowReady())
            return Refuse(StartupChecks.WindowFailed());
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the device's back key, not quit
        try
        {
            // window resources must go before the window does
            using var audio = new RaylibAudio();
            using var renderer = new RaylibRenderer();
            return Run(options, renderer, audio);
        }
        finally
        {
            SettingsStore.SharedIfOpen?.Save();
            Log.CloseFile();
            Raylib.CloseWindow();
        }
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        Log.CloseFile();
        return 1;
    }

    // the tests' clocks: frames that count the same game time however slow, or the real time less the stops
    private static IFrameClock Clock(Options options) => options switch
    {
        { SteadyFrames: { } perSecond } => new SteadyFrameClock(perSecond),
        { Stopped: { } stopped } => new StoppedTimeClock(stopped),
        _ => new SystemFrameClock(),
    };

    private static int Run(Options options, RaylibRenderer renderer, RaylibAudio audio)
    {
        renderer.Quality = Game.Services.Quality.QualityData.Current;
        using var engine = new Engine(Clock(options), new RaylibInput(), renderer);
        using var audioOutput = RaylibAudioOutput.Attach(engine, audio);
        RaylibScreenSource.Attach(engine);
        engine.Reactive.MakeDefault();
        if (options.Seed is { } seed)
            engine.Random.Reseed(seed);
        // GAME_PACK_LEVELS=data opens the levels that ship in packs straight from the game's data, for working on them
        GameScenes.RegisterAll(engine, packLevels: Environment.GetEnvironmentVariable("GAME_PACK_LEVELS") == "data");
        Game.Devtools.Bot.AIPlayerSwitch.On = options.Bot;
        var scene = options.Scene ?? GameScenes.FirstScene;
        var load = engine.Scenes.Load(scene);
        if (!load.Succeeded)
        {
            Console.Error.WriteLine(engine.Scenes.IsRegistered(scene)
                ? $"Scene '{scene}' could not be opened: {load.Error}"
                : $"No scene named '{scene}'. Scenes: {string.Join(", ", engine.Scenes.RegisteredNames)}");
            return 2;
        }
        // with the bot on, the play-test sequencer answers the offers and result screens of any level opened
        if (options.Bot)
            Game.Devtools.Bot.AIPlayerSettingsMenu.Create(engine);

        var exit = 0;
        var frame = 0;
        var focused = true;
        var paused = false;
        var cursorLocked = false;
        var targetFps = 0;
        var live = options.Live is { } livePath ? new LiveReadOut(livePath) : null;
        var stops = options.StopAt is { } stopAt ? new FrameStops(stopAt) : null;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            if (!options.Uncapped && engine.Time.TargetFrameRate != targetFps)
            {
                targetFps = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }
            engine.RunFrame();
            frame++;
            if (options.Frames is { } limit && frame >= limit)
            {
                // the frame is drawn but not yet shown: the back buffer holds exactly this picture
                if (options.Screenshot is { } path && !Screenshot.Save(path))
                    exit = 1;
                Raylib.EndDrawing();
                live?.Publish(engine, frame);
                break;
            }
            Raylib.EndDrawing();
            // after the frame is shown and the input read: a reader of frame N sees its picture on the screen
            live?.Publish(engine, frame);
            stops?.After(frame);
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.SetFocused(focused);
            }
            // a minimised window is the desktop's form of the application going to the background
            var nowPaused = Raylib.IsWindowMinimized();
            if (nowPaused != paused)
            {
                paused = nowPaused;
                engine.SetPaused(paused);
            }
            if (engine.Input.CursorLocked != cursorLocked)
            {
                cursorLocked = engine.Input.CursorLocked;
                if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            }
        }
        // the read-out shows the last frame as it stood, before quitting tears the scene down
        if (options.Report is { } report && !ReportFile.Write(report, engine, frame))
            exit = 1;
        engine.Quit();
        return exit;
    }
}
