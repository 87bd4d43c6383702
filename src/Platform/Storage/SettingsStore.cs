using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// The key-value settings store: integers, floats and strings by key, kept in memory and written
/// atomically to its file on <see cref="Save"/>, on pause, focus loss and quit, and within
/// <see cref="AutoSaveDelay"/> (a second) of any change, so a killed game loses at most that second.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    private static readonly object s_sharedLock = new();
    private static SettingsStore? s_shared;

    private readonly object m_lock = new();
    private readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private readonly ITimer m_flushTimer;
    private bool m_dirty;
    private bool m_timerArmed;
    private bool m_writeFailing;
    private bool m_disposed;

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>; a malformed file is logged, kept aside as ".bad"
    /// and replaced by an empty store. Automatic writes run on <paramref name="autoSaveClock"/>, or on a
    /// real-time background timer when none is given (so they happen even when frames stall).
    /// </summary>
    public SettingsStore(string path, TimeProvider? autoSaveClock = null)
    {
        FilePath = Path.GetFullPath(path);
        m_flushTimer = autoSaveClock is null
            ? new Timer(_ => FlushFromTimer(), null, Timeout.Infinite, Timeout.Infinite)
            : autoSaveClock.CreateTimer(_ => FlushFromTimer(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Load();
    }

    /// <summary>The store of the current GAME_HOME (settings.json), opened on first use.</summary>
    public static SettingsStore Shared
    {
        get
        {
            lock (s_sharedLock)
                return s_shared ??= new SettingsStore(GamePaths.SettingsFile);
        }
    }

    /// <summary>The shared store if something has opened it, else null.</summary>
    public static SettingsStore? SharedIfOpen
    {
        get
        {
            lock (s_sharedLock)
                return s_shared;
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

    /// <summary>Delay between the first unsaved change and its automatic write.</summary>
    public TimeSpan AutoSaveDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>True while a change has not reached the file yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (m_lock)
                return m_dirty;
        }
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_lock)
            return m_ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_lock)
            return m_floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (m_lock)
            return m_strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Change(key, () => { RemoveKey(key); m_ints[key] = value; });

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Change(key, () => { RemoveKey(key); m_floats[key] = value; });

    /// <summary>Stores a string (null as empty), replacing whatever the key held.</summary>
    public void SetString(string key, string value) => Change(key, () => { RemoveKey(key); m_strings[key] = value ?? string.Empty; });

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
            return m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);
    }

    public void DeleteKey(string key) => Change(key, () => RemoveKey(key));

    public void DeleteAll() => Change(string.Empty, () =>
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

    /// <summary>Writes the store now if anything changed since the last write; a failed write is logged and kept pending.</summary>
    public void Save()
    {
        lock (m_lock)
        {
            if (m_dirty)
                WriteLocked();
        }
    }

    private void Change(string key, Action change)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
        {
            change();
            m_dirty = true;
            if (!m_timerArmed && !m_disposed)
            {
                m_timerArmed = true;
                m_flushTimer.Change(AutoSaveDelay, Timeout.InfiniteTimeSpan);
            }
        }
    }

    private void RemoveKey(string key)
    {
        m_ints.Remove(key);
        m_floats.Remove(key);
        m_strings.Remove(key);
    }

    private void FlushFromTimer()
    {
        lock (m_lock)
        {
            m_timerArmed = false;
            if (m_disposed || !m_dirty)
                return;
            WriteLocked();
        }
    }

    private void WriteLocked()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
            m_dirty = false;
            m_writeFailing = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Keep the changes pending; the next change, pause or quit tries again. Log once per streak.
            if (!m_writeFailing)
                Log.Error($"Settings could not be written to {FilePath}: {e.Message}");
            m_writeFailing = true;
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
