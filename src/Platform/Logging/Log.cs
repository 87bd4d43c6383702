using Platform.Storage;
using Platform.Timing;

namespace Platform.Logging;

/// <summary>The engine's log: information, warnings, errors and exceptions, to the console and to logs/.</summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> s_capture = new();
    private static readonly object s_fileLock = new();
    private static LogFile? s_file;
    private static bool s_fileFailureTold;

    /// <summary>Whether lines go to the console (on by default).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Name of the log file in logs/.</summary>
    public const string FileName = "game.log";

    /// <summary>Whether lines go to logs/game.log under GAME_HOME (the program turns this on).</summary>
    public static bool FileEnabled { get; set; }

    /// <summary>Lowest level written to the console and the file; captures see everything.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLine>? Logged;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    /// <summary>Starts collecting the lines logged on this flow of execution (tests assert on them).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (ReferenceEquals(s_capture.Value, capture))
            s_capture.Value = outer;
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        s_capture.Value?.Add(line);
        if (Logged is { } listeners)
        {
            foreach (var listener in listeners.GetInvocationList())
            {
                try
                {
                    ((Action<LogLine>)listener)(line);
                }
                catch (Exception)
                {
                    // A broken listener must not break the code that logged.
                }
            }
        }
        if (level < MinimumLevel)
            return;
        if (ConsoleEnabled)
        {
            try
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(line.ToString());
            }
            catch (IOException)
            {
                // A closed console (the program started without one) is not the game's problem.
            }
        }
        if (FileEnabled)
            WriteFile(line);
    }

    private static void WriteFile(LogLine line)
    {
        lock (s_fileLock)
        {
            try
            {
                var path = Path.Combine(GamePaths.LogsFolder, FileName);
                if (s_file is null || s_file.Path != path)
                {
                    s_file?.Dispose();
                    s_file = null;
                    s_file = new LogFile(path);
                }
                s_file.Write(WallClock.UtcNow, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must never take the game down; the player is told once, and
                // the file is opened afresh for the next line in case the cause has gone.
                s_file?.Dispose();
                s_file = null;
                TellFileFailure(e);
            }
        }
    }

    private static void TellFileFailure(Exception error)
    {
        if (s_fileFailureTold || !ConsoleEnabled)
            return;
        s_fileFailureTold = true;
        try
        {
            var path = Path.Combine(GamePaths.HomePath, "logs", FileName);
            Console.Error.WriteLine($"The log file {path} cannot be written ({error.Message.TrimEnd('.')}); the game goes on without it.");
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Closes the log file (on quit, or when GAME_HOME changes in tests).</summary>
    public static void CloseFile()
    {
        lock (s_fileLock)
        {
            s_file?.Dispose();
            s_file = null;
            s_fileFailureTold = false;
        }
    }
}
