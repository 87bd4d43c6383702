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
            return 2;
        }

        Log.FileEnabled = true;
        GameData.UseGameFolder();
        if (options.CheckData)
            return 0;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Arena");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the device's back key, not quit
        Raylib.SetTargetFPS(60);
        using var audio = new RaylibAudio();
        using var renderer = new RaylibRenderer();
        var engine = new Engine(new SystemFrameClock(), new RaylibInput(), renderer);
        engine.Reactive.MakeDefault();
        GameScenes.RegisterAll(engine);
        var scene = options.Scene ?? GameScenes.FirstScene;
        if (!engine.Scenes.Load(scene).Succeeded)
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", engine.Scenes.RegisteredNames)}");
            Raylib.CloseWindow();
            return 2;
        }

        var exit = 0;
        var frame = 0;
        var focused = true;
        var cursorLocked = false;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            engine.RunFrame();
            frame++;
            if (options.Frames is { } limit && frame >= limit)
            {
                if (options.Screenshot is { } path && !Screenshot.Save(path))
                    exit = 1;
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.SetFocused(focused);
                SettingsStore.Shared.Save();
            }
            if (engine.Input.CursorLocked != cursorLocked)
            {
                cursorLocked = engine.Input.CursorLocked;
                if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            }
        }
        engine.Quit();
        SettingsStore.Shared.Save();
        Log.CloseFile();
        Raylib.CloseWindow();
        return exit;
    }
}
