using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// The key-value settings store: integers, floats and strings by key, kept in memory and written
/// atomically to its file on <see cref="Save"/>, on pause, focus loss and quit, and within
/// <see cref="AutoSaveDelay"/> (a second) of any change, so a killed game loses at most that second.
/// Storing the value a key already holds is no change, and nothing is written without a change.
/// A file that cannot be read is never written over until it can be read again.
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
    private bool m_unflushed;
    private bool m_timerArmed;
    private bool m_writeFailing;
    private bool m_readBlocked;
    private bool m_clearedWhileBlocked;
    private readonly HashSet<string> m_deletedWhileBlocked = new(StringComparer.Ordinal);
    private bool m_disposed;

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>; a malformed file is logged, kept aside as ".bad"
    /// (earlier copies as ".bad.1" …) and replaced by an empty store; an unreadable one is logged and left alone. Automatic writes run on <paramref name="autoSaveClock"/>, or on a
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
    public void SetInt(string key, int value) => Change(key, () =>
    {
        if (m_ints.TryGetValue(key, out var old) && old == value)
            return false;
        RemoveKey(key);
        m_ints[key] = value;
        return true;
    });

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Change(key, () =>
    {
        // bit for bit, so NaN stays NaN and -0 is told from 0
        if (m_floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
            return false;
        RemoveKey(key);
        m_floats[key] = value;
        return true;
    });

    /// <summary>Stores a string (null as empty), replacing whatever the key held.</summary>
    public void SetString(string key, string value) => Change(key, () =>
    {
        value ??= string.Empty;
        if (m_strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal))
            return false;
        RemoveKey(key);
        m_strings[key] = value;
        return true;
    });

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
            return HasKeyLocked(key);
    }

    public void DeleteKey(string key) => Change(key, () =>
    {
        // while the file cannot be read it may hold the key, so the deletion must reach it later
        if (m_readBlocked)
            m_deletedWhileBlocked.Add(key);
        else if (!HasKeyLocked(key))
            return false;
        RemoveKey(key);
        return true;
    });

    public void DeleteAll() => Change(string.Empty, () =>
    {
        if (m_readBlocked)
            m_clearedWhileBlocked = true;
        var any = m_ints.Count + m_floats.Count + m_strings.Count > 0;
        m_ints.Clear();
        m_floats.Clear();
        m_strings.Clear();
        return any || m_readBlocked;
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

    /// <summary>
    /// Writes the store now if anything changed since the last write; a failed write is logged and kept pending.
    /// Each write renames a whole file into place, so a killed game never sees half of one; with
    /// <paramref name="flushToDisk"/> (the pause, focus and quit moments) it also reaches the disk, which only
    /// a power cut needs, so the saves a level makes while it loads cost no flush each.
    /// </summary>
    public void Save(bool flushToDisk = false)
    {
        lock (m_lock)
        {
            if (m_dirty)
                WriteLocked(flushToDisk);
            else if (flushToDisk && m_unflushed)
                FlushWrittenLocked();
        }
    }

    // the last write is already in place: only its bytes still have to reach the disk
    private void FlushWrittenLocked()
    {
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite);
            file.Flush(flushToDisk: true);
            m_unflushed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // gone or locked: the next write tries again
        }
    }

    // The change answers whether it altered anything; storing what is already there arms no write.
    private void Change(string key, Func<bool> change)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
        {
            if (!change())
                return;
            m_dirty = true;
            if (!m_timerArmed && !m_disposed)
            {
                m_timerArmed = true;
                m_flushTimer.Change(AutoSaveDelay, Timeout.InfiniteTimeSpan);
            }
        }
    }

    private bool HasKeyLocked(string key) => m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);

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
            WriteLocked(flushToDisk: false);
        }
    }

    private void WriteLocked(bool flushToDisk)
    {
        if (m_readBlocked && !CatchUpWithFile())
            return; // the changes stay pending until the file can be read
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize(), flushToDisk);
            m_dirty = false;
            m_unflushed = !flushToDisk;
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
                WriteLocked(flushToDisk: true);
            else if (m_unflushed)
                FlushWrittenLocked();
        }
        m_flushTimer.Dispose();
    }
}
