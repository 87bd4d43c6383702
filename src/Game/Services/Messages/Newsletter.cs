using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Core;
using Game.Services.Backend;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services.Messages;

/// <summary>
/// The home view's newsletters: cached in the settings store, refreshed from the back end at most every
/// 90 minutes, largest identifier first. Read <see cref="News"/>; ask with <see cref="Load"/>.
/// </summary>
public sealed class Newsletter : Message
{
    public const string RefreshKey = "ex_ne9040";
    public const string CacheKey = "ex_ne9041";

    [JsonPropertyOrder(9)] public bool m_hasBeenOpened;

    public static DateTime? m_lastTimeChecked;
    public static readonly TimeSpan m_timeSpan = TimeSpan.FromMinutes(90);
    public static List<Newsletter> m_newsletters = new();
    public static bool m_initilized;

    static Newsletter() => StaticReset.Register(() =>
    {
        m_lastTimeChecked = null;
        m_newsletters = new List<Newsletter>();
        m_initilized = false;
    });

    /// <summary>A copy of the newsletters in memory, largest identifier first.</summary>
    public static Newsletter[] News => m_newsletters.ToArray();

    [JsonIgnore]
    public bool HasBeenOpened => m_hasBeenOpened;

    private static ulong FirstId => m_newsletters.Count == 0 ? 0 : m_newsletters[0].id;

    private static SettingsStore Settings => SettingsStore.Shared;

    /// <summary>Delivers the newsletters from the cache, or from the back end when a refresh is due.</summary>
    public static void Load(Action<Newsletter[]> callback)
    {
        if (!Settings.HasKey(RefreshKey))
        {
            Fetch(0, callback);
            return;
        }
        m_lastTimeChecked ??= ReadRefreshTime(Settings.GetString(RefreshKey));
        if (m_lastTimeChecked < LocalNow())
        {
            if (!Settings.HasKey(CacheKey))
            {
                Log.Info("No;");
                Fetch(0, callback);
            }
            else if (m_initilized)
            {
                Log.Info("Be;");
                Fetch(FirstId, callback);
            }
            else
            {
                Log.Info("here");
                AddCache();
                Fetch(FirstId, callback);
                m_initilized = true;
            }
            return;
        }
        if (!Settings.HasKey(CacheKey))
        {
            Log.Info("ass;");
            Fetch(0, callback);
            return;
        }
        Log.Info("CA;");
        if (!m_initilized)
        {
            Log.Info("Bec;");
            Log.Info(Settings.GetString(CacheKey));
            AddCache();
            m_initilized = true;
        }
        RemoveExpired();
        callback(News);
    }

    /// <summary>Asks for newsletters newer than the newest in memory.</summary>
    public static void UpdateFromServer(Action<Newsletter[]> callback) => Fetch(FirstId, callback);

    /// <summary>Marks this newsletter opened and saves the cache at once.</summary>
    public void ChangeOpenState(Action? callback)
    {
        m_hasBeenOpened = true;
        SaveChanges();
        callback?.Invoke();
    }

    public static void SaveChanges() =>
        SaveLocalMessages(TarvokManager.ToJsonArray(m_newsletters.ToArray()), m_lastTimeChecked is { } time ? time.ToString(CultureInfo.CurrentCulture) : string.Empty);

    public static void SaveLocalMessages(string json, string date)
    {
        Settings.SetString(CacheKey, json);
        Settings.SetString(RefreshKey, date);
    }

    private static void Fetch(ulong minId, Action<Newsletter[]> callback) =>
        Load<Newsletter>(1, 1, page => PageArrived(page, callback), 0, minId);

    private static void PageArrived(Newsletter[] page, Action<Newsletter[]> callback)
    {
        m_lastTimeChecked = LocalNow() + m_timeSpan;
        m_initilized = true;
        if (page.Length == 0)
        {
            callback(News);
            return;
        }
        Log.Info(page[0].subject);
        if (m_newsletters.Count > 0)
        {
            Log.Info("NEWSLETTER PREV HERE::" + m_newsletters.Count);
            RemoveExpired();
            Log.Info("NEWSLETTER HERE::" + m_newsletters.Count);
        }
        else
        {
            Log.Info(TarvokManager.ToJsonArray(page));
        }
        m_newsletters.AddRange(page);
        SortById();
        SaveChanges();
        callback(News);
    }

    private static void AddCache()
    {
        try
        {
            m_newsletters.AddRange(TarvokManager.FromJsonArray<Newsletter>(Settings.GetString(CacheKey)).Where(n => n is not null));
        }
        catch (JsonException e)
        {
            // only this game writes the cache; a damaged one is dropped and the next page rewrites it
            Log.Error($"The newsletter cache could not be read ({e.Message}); it is started afresh");
        }
        SortById();
    }

    // a stable order, so equal identifiers keep the order they were added in
    private static void SortById() => m_newsletters = m_newsletters.OrderByDescending(n => n.id).ToList();

    private static void RemoveExpired()
    {
        var today = LocalNow().Date;
        for (var i = m_newsletters.Count - 1; i >= 0; i--)
        {
            DateTime expiry = m_newsletters[i].expiration;
            if (DateTime.SpecifyKind(expiry, DateTimeKind.Unspecified) < DateTime.SpecifyKind(today, DateTimeKind.Unspecified))
                m_newsletters.RemoveAt(i);
        }
    }

    private static DateTime ReadRefreshTime(string text)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var time))
            return time;
        // unreadable (the culture may have changed since it was written): refresh now
        Log.Warning("The newsletter refresh time could not be read; the newsletters are refreshed");
        return DateTime.MinValue;
    }
}
