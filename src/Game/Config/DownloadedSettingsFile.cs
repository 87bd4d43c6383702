using Platform.Logging;
using Platform.Storage;

namespace Game.Config;

/// <summary>
/// The cache file of a downloaded settings document in the persistent data folder, and the built-in copy
/// shipped in the data folder. Writes are atomic; a cache file that cannot be read as a document is kept
/// aside as ".bad" so the next read falls back to the built-in copy.
/// </summary>
public static class DownloadedSettingsFile
{
    /// <summary>Folder of the built-in documents inside the game's data folder.</summary>
    public const string ResourceFolder = "config";

    /// <summary>Replaces the cache file with <paramref name="text"/>; a failure is logged and leaves the old file.</summary>
    public static void Write(string path, string text)
    {
        try
        {
            // a cache: the rename keeps it whole, and a copy lost to a power cut is fetched again, so it
            // needs no flush to the disk of its own
            AtomicFile.WriteAllText(path, text, flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be written: {e.Message}");
        }
    }

    /// <summary>The cache file's text, or null when there is none or it cannot be read.</summary>
    public static string? ReadCached(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves an unreadable cache file aside as ".bad" (earlier copies as ".bad.1" …).</summary>
    public static void KeepAside(string path, string problem)
    {
        var aside = AtomicFile.KeepAside(path);
        Log.Error($"{Path.GetFileName(path)} is not a settings document ({problem}); it is kept as {aside ?? "nothing (it could not be moved)"} and the built-in one is used");
    }

    /// <summary>The built-in document <paramref name="resourceName"/> (without extension), or an empty text.</summary>
    public static string ReadBuiltIn(string resourceName)
    {
        var name = ResourceFolder + "/" + resourceName + ".json";
        if (Resources.Exists(name))
            return Resources.ReadText(name) ?? string.Empty;
        Log.Error($"The built-in settings document {name} is missing");
        return string.Empty;
    }
}
