using System.Text;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Persistence;

public static partial class Prefs
{
    private static readonly UTF8Encoding s_utf8 = new(false);
    private static string? s_keyCode;
    private static string? s_defaultKey;
    private static bool s_defaultKeyLoaded;
    private static bool s_readFailed;
    private static bool s_folderFailed;
    private static bool s_writeFailed;
    private static int s_batchDepth;
    private static bool s_batchPending;

    /// <summary>Whole-file writes made since start-up (diagnostics and tests).</summary>
    internal static int FileWrites { get; private set; }

    /// <summary>
    /// The scramble key. It starts as the store's default (a setting of the game's data) and the quit
    /// listener replaces it with its own; an empty key is refused.
    /// </summary>
    public static string? KeyCode
    {
        get => s_keyCode ??= DefaultKey;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                Log.Error("An empty scramble key was refused; the save file keeps its key");
                return;
            }
            s_keyCode = value;
        }
    }

    /// <summary>The store's default scramble key from the game's data, or null when the data lacks it.</summary>
    public static string? DefaultKey
    {
        get
        {
            if (!s_defaultKeyLoaded)
            {
                s_defaultKey = ScrambleKeySetting.Load();
                s_defaultKeyLoaded = true;
                if (s_defaultKey is null)
                    Log.Error("Without a scramble key the save file is neither read nor written this run; saved values stay in memory");
            }
            return s_defaultKey;
        }
    }

    /// <summary>
    /// Rewrites the file from the in-memory record and flushes it to the disk (the quit listener calls this at
    /// quit, pause and focus changes).
    /// </summary>
    public static void ManualySave()
    {
        if (_latestData is not null)
            WriteModel(_latestData, flushToDisk: true);
    }

    /// <summary>Serialises the in-memory record and writes it (the flag has no effect); inside <see cref="InOneWrite"/> the write waits for its end.</summary>
    public static void SaveSaveFile(bool manualSave)
    {
        _ = manualSave;
        if (s_batchDepth > 0)
        {
            s_batchPending = true;
            return;
        }
        if (_latestData is not null)
            WriteModel(_latestData);
    }

    /// <summary>
    /// Runs <paramref name="changes"/> with the rewrite after each change held back, then rewrites the file once
    /// (the same atomic write, failures logged as for any change), also when <paramref name="changes"/> throws.
    /// Reads inside see every change at once, as they come from the in-memory record.
    /// </summary>
    public static void InOneWrite(Action changes)
    {
        s_batchDepth++;
        try
        {
            changes();
        }
        finally
        {
            s_batchDepth--;
            if (s_batchDepth == 0 && s_batchPending)
            {
                s_batchPending = false;
                SaveSaveFile(false);
            }
        }
    }

    /// <summary>Scrambles the JSON text and writes it as the whole file, atomically.</summary>
    public static void WriteToSaveFile(string data) => WriteToSaveFile(data, flushToDisk: false);

    // Every change renames a whole new file into place at once, so neither a reader nor a killed game ever
    // sees half a file; the flush to the disk, which only a power cut needs, waits for the quit listener's
    // moments, as a storm of them on every change made a level's first load many times slower.
    private static void WriteToSaveFile(string data, bool flushToDisk)
    {
        if (KeyCode is null)
            return;
        try
        {
            AtomicFile.WriteAllText(GetSaveFilePath(), DataScrambler(data), flushToDisk);
            FileWrites++;
            s_writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // once per streak of failures: every change rewrites the file, and the reason stays the same
            if (!s_writeFailed)
                Log.Error($"The save file {SaveFileName} could not be written: {e.Message}");
            s_writeFailed = true;
        }
    }

    public static string GetSaveFilePath() => Path.Combine(GamePaths.DataFolder, SaveFileName);

    public static bool DoesSaveFileExist()
    {
        try
        {
            var exists = File.Exists(GetSaveFilePath());
            s_folderFailed = false;
            return exists;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FolderFailed(e);
            return false;
        }
    }

    /// <summary>Creates the file with an empty record when it is missing.</summary>
    public static void CheckSaveFileExists()
    {
        if (!DoesSaveFileExist())
            CreateNewSaveFile();
    }

    public static void CreateNewSaveFile() => WriteModel(new PrefsSaveFileModel());

    /// <summary>XOR of every UTF-16 code unit with the key's unit at the same position modulo the key length; its own inverse.</summary>
    public static string DataScrambler(string data)
    {
        var key = KeyCode;
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(data))
            return data;
        return string.Create(data.Length, (data, key), static (output, state) =>
        {
            var (text, k) = state;
            for (var i = 0; i < text.Length; i++)
                output[i] = (char)(text[i] ^ k[i % k.Length]);
        });
    }

    /// <summary>The file's text exactly as stored (scrambled), creating the file first when it is missing.</summary>
    public static string GetSaveFileAsJson()
    {
        CheckSaveFileExists();
        try
        {
            return File.ReadAllText(GetSaveFilePath(), s_utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file could not be read: {e.Message}");
            return string.Empty;
        }
    }

    /// <summary>Writes plain JSON text as the file and drops the in-memory record, so the next operation reads the file.</summary>
    public static void OverwriteLocalSaveFile(string data)
    {
        // a change held back by a batch belongs to the record this replaces
        s_batchPending = false;
        WriteToSaveFile(data);
        _latestData = null;
    }

    // Every operation looks for the folder; an unusable one is said once, and again only after it worked.
    private static void FolderFailed(Exception e)
    {
        if (!s_folderFailed)
            Log.Error($"The save folder could not be opened: {e.Message}");
        s_folderFailed = true;
    }

    private static void WriteModel(PrefsSaveFileModel model, bool flushToDisk = false) =>
        WriteToSaveFile(SaveFileJson.Write(model), flushToDisk);

    /// <summary>
    /// The in-memory record, read from the file at first use. A file that yields no record is kept aside as
    /// "mel.ac.bad" and replaced by an empty record; a file that cannot be read at all is left untouched and
    /// the operation works on an empty record that is not saved.
    /// </summary>
    private static PrefsSaveFileModel GetSaveFile()
    {
        if (KeyCode is null)
            return _latestData ??= new PrefsSaveFileModel();
        string path;
        try
        {
            path = GetSaveFilePath();
            s_folderFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FolderFailed(e);
            return _latestData ?? new PrefsSaveFileModel();
        }
        if (!File.Exists(path))
            WriteModel(_latestData ?? new PrefsSaveFileModel());
        if (_latestData is not null)
            return _latestData;

        string text;
        try
        {
            text = File.ReadAllText(path, s_utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!s_readFailed)
                Log.Error($"The save file {path} could not be read ({e.Message}); it is left as it is and nothing is saved until it can be read");
            s_readFailed = true;
            return new PrefsSaveFileModel();
        }
        s_readFailed = false;

        var model = SaveFileJson.TryRead(DataScrambler(text), out var error);
        if (model is not null)
        {
            _latestData = model;
            return model;
        }
        Log.Exception(new InvalidDataException("SAVE FILE IN WRONG FORMAT, CREATING NEW SAVE FILE : " + error));
        var aside = AtomicFile.KeepAside(path);
        if (aside is null)
            Log.Error($"The unreadable save file {path} could not be kept aside");
        else
            Log.Info($"The unreadable save file was kept as {aside}");
        DeleteAll();
        return _latestData!;
    }
}
