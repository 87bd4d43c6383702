using Platform.Logging;

namespace Game.Core.Persistence;

/// <summary>
/// The game's own save store: typed values by key in one scrambled file, "mel.ac", in the persistent data
/// folder. The record is read at the first operation, kept in memory, and the whole file is rewritten
/// after every change (or once after a batch of them). Failures of the file system are logged and never reach the caller.
/// </summary>
public static partial class Prefs
{
    public const string SaveFileName = "mel.ac";

    private static PrefsSaveFileModel? _latestData;

    static Prefs() => Game.Core.StaticReset.Register(Reset);

    public static void SetString(string key, string? value) => AddDataToSaveFile(key, value);

    /// <summary>The stored text, else <paramref name="defaultValue"/>; a null default answers null without reading.</summary>
    public static string? GetString(string key, string? defaultValue = "")
    {
        if (defaultValue is null)
            return null;
        return GetDataFromSaveFile(key, defaultValue) as string ?? defaultValue;
    }

    public static void SetInt(string key, int value) => AddDataToSaveFile(key, value);
    public static int GetInt(string key, int defaultValue = 0) => (int)GetDataFromSaveFile(key, defaultValue)!;
    public static void SetFloat(string key, float value) => AddDataToSaveFile(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => (float)GetDataFromSaveFile(key, defaultValue)!;
    public static void SetBool(string key, bool value) => AddDataToSaveFile(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => (bool)GetDataFromSaveFile(key, defaultValue)!;

    /// <summary>
    /// Stores <paramref name="value"/> in the array its run-time type selects (text, int, float or bool) and
    /// rewrites the file; a value of any other type stores nothing (the file is still rewritten).
    /// </summary>
    public static void AddDataToSaveFile(string key, object? value)
    {
        if (!CheckKey(key))
            return;
        var model = GetSaveFile();
        model.UpdateOrAddData(key, value);
        SaveSaveFile(false);
    }

    /// <summary>The stored value of the default's type, else the default (also for a type with no array).</summary>
    public static object? GetDataFromSaveFile(string key, object? defaultValue)
    {
        if (!CheckKey(key))
            return defaultValue;
        return GetSaveFile().GetValueFromKey(key, defaultValue);
    }

    public static bool HasKey(string key) => CheckKey(key) && GetSaveFile().HasKey(key);
    public static bool HasKeyForString(string key) => CheckKey(key) && GetSaveFile().HasKeyFromObject(key, string.Empty);
    public static bool HasKeyForInt(string key) => CheckKey(key) && GetSaveFile().HasKeyFromObject(key, 0);
    public static bool HasKeyForFloat(string key) => CheckKey(key) && GetSaveFile().HasKeyFromObject(key, 0f);
    public static bool HasKeyForBool(string key) => CheckKey(key) && GetSaveFile().HasKeyFromObject(key, false);

    /// <summary>Removes the key from all four arrays, then rewrites the file.</summary>
    public static void DeleteKey(string key) => Delete(key, m => m.DeleteKey(key));
    public static void DeleteString(string key) => Delete(key, m => m.DeleteString(key));
    public static void DeleteInt(string key) => Delete(key, m => m.DeleteInt(key));
    public static void DeleteFloat(string key) => Delete(key, m => m.DeleteFloat(key));
    public static void DeleteBool(string key) => Delete(key, m => m.DeleteBool(key));

    /// <summary>Writes an empty record to the file and makes another empty record the in-memory one.</summary>
    public static void DeleteAll()
    {
        s_batchPending = false;
        WriteModel(new PrefsSaveFileModel());
        _latestData = new PrefsSaveFileModel();
    }

    private static void Delete(string key, Action<PrefsSaveFileModel> delete)
    {
        if (!CheckKey(key))
            return;
        delete(GetSaveFile());
        SaveSaveFile(false);
    }

    private static bool CheckKey(string? key)
    {
        if (key is not null)
            return true;
        Log.Error("A save-file key must not be null; the operation was skipped");
        return false;
    }

    private static void Reset()
    {
        _latestData = null;
        s_keyCode = null;
        s_defaultKey = null;
        s_defaultKeyLoaded = false;
        s_readFailed = false;
        s_folderFailed = false;
        s_writeFailed = false;
        s_batchDepth = 0;
        s_batchPending = false;
        FileWrites = 0;
    }
}
