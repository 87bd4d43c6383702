using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Persistence;

/// <summary>
/// Plain records and arrays of records as JSON files "{name}.json" in one folder. Writes are atomic; a file
/// that does not parse is logged, kept aside as ".bad" and read as absent; file-system errors are logged.
/// </summary>
public sealed class FileData
{
    private readonly string filePath;

    /// <summary>True: the persistent data folder; false: the game's own data folder.</summary>
    public FileData(bool persistentDataPath)
    {
        filePath = persistentDataPath ? GamePaths.DataFolder : Resources.Root;
    }

    public FileData(string filePath) => this.filePath = filePath;

    /// <summary>The folder <paramref name="relativePath"/> joined with <paramref name="filePath"/>, in that order.</summary>
    public FileData(string filePath, string relativePath) => this.filePath = Path.Combine(relativePath, filePath);

    public string FilePath => filePath;

    public string PathFromName(string fileName) => Path.Combine(filePath, $"{fileName}.json");

    /// <summary>The record in the file, or null when the file is missing, unreadable or yields nothing.</summary>
    public T? Load<T>(string fileName) where T : class
    {
        var path = PathFromName(fileName);
        return Read(path, text => JsonSerializer.Deserialize<T>(text, PlainJson.Compact));
    }

    /// <summary>The array in the file (an object with "Items"), or null when the file is missing or unreadable.</summary>
    public T[]? LoadArray<T>(string fileName)
    {
        var path = PathFromName(fileName);
        return Read(path, text => JsonSerializer.Deserialize<JsonArray.Wrapper<T>>(text, PlainJson.Compact)?.Items);
    }

    public void Save<T>(string fileName, T value) =>
        Write(PathFromName(fileName), JsonSerializer.Serialize(value, PlainJson.Indented));

    public void Save<T>(string fileName, T[] value) =>
        Write(PathFromName(fileName), JsonArray.ToJson(value, prettyPrint: true));

    private static TResult? Read<TResult>(string path, Func<string, TResult?> parse) where TResult : class
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be read: {e.Message}");
            return null;
        }
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"{path} is malformed ({e.Message}); kept as {aside ?? "nothing"}");
            return null;
        }
    }

    private static void Write(string path, string text)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{path} could not be written: {e.Message}");
        }
    }
}
