using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// The key-value settings store: integers, floats and strings by key, kept in memory and written
/// atomically to settings.json on <see cref="Save"/>, on pause, focus loss and quit, and within a
/// second of any change.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private static readonly object s_sharedLock = new();
    private static SettingsStore? s_shared;

    private readonly object m_lock = new();
    private readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private readonly Timer m_flushTimer;
    private bool m_dirty;
    private bool m_disposed;

    /// <summary>Opens the store kept in <paramref name="path"/>; a malformed file is logged, kept aside and replaced by an empty store.</summary>
    public SettingsStore(string path)
    {
        FilePath = path;
        m_flushTimer = new Timer(_ => FlushIfDirty(), null, Timeout.Infinite, Timeout.Infinite);
        Load();
    }

    /// <summary>The store of the current GAME_HOME, opened on first use.</summary>
    public static SettingsStore Shared
    {
        get
        {
            lock (s_sharedLock)
                return s_shared ??= new SettingsStore(GamePaths.SettingsFile);
        }
    }

    /// <summary>Saves and forgets the shared store, so the next use opens GAME_HOME afresh (test reset hook).</summary>
    public static void ResetShared()
    {
        lock (s_sharedLock)
        {
            s_shared?.Dispose();
            s_shared = null;
        }
    }

    public string FilePath { get; }

    /// <summary>Delay between a change and its automatic write.</summary>
    public static TimeSpan AutoSaveDelay { get; set; } = TimeSpan.FromSeconds(1);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_lock)
            return m_ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_lock)
            return m_floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_lock)
            return m_strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, () => { RemoveAll(key); m_ints[key] = value; });
    public void SetFloat(string key, float value) => Set(key, () => { RemoveAll(key); m_floats[key] = value; });
    public void SetString(string key, string value) => Set(key, () => { RemoveAll(key); m_strings[key] = value ?? string.Empty; });

    public bool HasKey(string key)
    {
        lock (m_lock)
            return m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);
    }

    public void DeleteKey(string key) => Set(key, () => RemoveAll(key));

    public void DeleteAll() => Set(string.Empty, () =>
    {
        m_ints.Clear();
        m_floats.Clear();
        m_strings.Clear();
    });

    /// <summary>Every key currently held (any type).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (m_lock)
                return m_ints.Keys.Concat(m_floats.Keys).Concat(m_strings.Keys).ToArray();
        }
    }

    /// <summary>Writes the store now if anything changed since the last write.</summary>
    public void Save()
    {
        lock (m_lock)
        {
            if (!m_dirty)
                return;
            WriteLocked();
        }
    }

    private void Set(string key, Action change)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
        {
            change();
            if (!m_dirty && !m_disposed)
                m_flushTimer.Change(AutoSaveDelay, Timeout.InfiniteTimeSpan);
            m_dirty = true;
        }
    }

    private void RemoveAll(string key)
    {
        m_ints.Remove(key);
        m_floats.Remove(key);
        m_strings.Remove(key);
    }

    private void FlushIfDirty()
    {
        try
        {
            Save();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Settings could not be saved");
        }
    }

    private void WriteLocked()
    {
        var root = new JsonObject
        {
            ["ints"] = ToJson(m_ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(m_floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(m_strings, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            m_dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be written to {FilePath}: {e.Message}");
        }
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[k] = convert(v);
        return obj;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the settings file does not hold an object");
            ReadSection(node, "ints", n => n.GetValue<int>(), m_ints);
            ReadSection(node, "floats", n => ReadFloat(n), m_floats);
            ReadSection(node, "strings", n => n.GetValue<string>(), m_strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            m_ints.Clear();
            m_floats.Clear();
            m_strings.Clear();
            var aside = AtomicFile.KeepAside(FilePath);
            Log.Error($"Settings file {FilePath} is malformed ({e.Message}); kept as {aside ?? "nothing"} and replaced by an empty store");
            m_dirty = true;
            WriteLocked();
        }
    }

    private static float ReadFloat(JsonNode node)
    {
        var value = node.AsValue();
        if (value.TryGetValue<float>(out var f))
            return f;
        if (value.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f))
            return f;
        throw new FormatException($"'{node}' is not a float");
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not JsonObject section)
            return;
        foreach (var (k, v) in section)
        {
            if (v is null)
                throw new FormatException($"'{k}' has no value");
            into[k] = read(v);
        }
    }

    /// <summary>Writes what is pending and stops the automatic writes.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
                return;
            m_disposed = true;
            if (m_dirty)
                WriteLocked();
        }
        m_flushTimer.Dispose();
    }
}
