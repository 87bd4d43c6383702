using System.Text;
using Platform.Logging;
using Platform.Storage;

namespace Game.Devtools.Bot;

/// <summary>
/// The play-test files kept on this machine under GAME_HOME/playtest/: the pictures' copies in its
/// "Assets/PlayerAI/" folder, and the HTML log itself when no log server is set. Writes are atomic; a
/// failure is logged and the run goes on.
/// </summary>
public static class PlayTestLocal
{
    public const string FolderName = "playtest";

    /// <summary>The pictures' folder as the logs name it.</summary>
    public const string PicturesFolder = "Assets/PlayerAI/";

    public static string Folder => Path.Combine(GamePaths.Home, FolderName);

    /// <summary>The full path of a file of the pictures' folder.</summary>
    public static string PicturePath(string fileName) => Path.Combine(Folder, PicturesFolder, Path.GetFileName(fileName));

    public static string LogPath(string logName) => Path.Combine(Folder, Path.GetFileName(logName));

    /// <summary>Writes a picture, replacing an earlier one; false (logged) when it could not be written.</summary>
    public static bool WritePicture(string fileName, byte[] png) => Write(PicturePath(fileName), png);

    /// <summary>Starts the log file anew with <paramref name="content"/>.</summary>
    public static bool CreateLog(string logName, string content) => Write(LogPath(logName), Encoding.UTF8.GetBytes(content));

    /// <summary>Adds <paramref name="text"/> inside the log's body (before its last "&lt;/body&gt;"), else at its end.</summary>
    public static bool AppendToLog(string logName, string text)
    {
        var path = LogPath(logName);
        string page;
        try
        {
            page = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The play-test log {path} could not be read: {e.Message}");
            return false;
        }
        var at = page.LastIndexOf("</body>", StringComparison.OrdinalIgnoreCase);
        return Write(path, Encoding.UTF8.GetBytes(at < 0 ? page + text : page[..at] + text + page[at..]));
    }

    private static bool Write(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // a log line or picture is not worth a disk flush each time
            AtomicFile.WriteAllBytes(path, bytes, flushToDisk: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The play-test file {path} could not be written: {e.Message}");
            return false;
        }
    }
}
