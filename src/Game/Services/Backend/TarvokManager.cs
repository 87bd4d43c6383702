using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Core;
using Game.Core.Settings;
using Game.Services.Messages;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Web;
using Platform.Storage;
using Protocol;

namespace Game.Services.Backend;

/// <summary>
/// The single client of the game's back end. Requests are held until the player's country is known, then
/// leave one every 15 frames; held page requests get the country written into them before they go.
/// Headers, secrets and addresses are never logged.
/// </summary>
public sealed class TarvokManager : Behaviour
{
    public const string CountryDataKey = "CountryData";
    public const string CountryPath = "api/cascade/";
    public const int DrainInterval = 15;

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private static TarvokManager? m_instance;

    public string m_countryData = string.Empty;
    public readonly Queue<QueueAction> m_callWebQueue = new();
    public bool m_isInitilized;
    public string urlProduction;
    public string stageUrl;
    public bool isStage;
    public string appId;
    public string appSecret;

    /// <summary>Requests held at most while the country is unknown; the oldest goes when a new one would pass it.</summary>
    public int maxQueuedRequests;

    public static string ID = DefaultID;
    // the player's display name as the back end knows it, not the component's
    public static new string Name = DefaultName;
    public static string Platform = DefaultPlatform;
    public static string UserID = string.Empty;

    private const string DefaultID = "72486382";
    private const string DefaultName = "Guest";
    private const string DefaultPlatform = "Guest";

    static TarvokManager() => StaticReset.Register(() =>
    {
        m_instance = null;
        ID = DefaultID;
        Name = DefaultName;
        Platform = DefaultPlatform;
        UserID = string.Empty;
    });

    public TarvokManager()
    {
        var settings = BackendSettings.Current;
        urlProduction = settings.UrlProduction;
        stageUrl = settings.StageUrl;
        isStage = settings.IsStage;
        appId = settings.AppId;
        appSecret = settings.AppSecret;
        maxQueuedRequests = Math.Max(1, settings.MaxQueuedRequests);
    }

    /// <summary>The live client, or null.</summary>
    public static TarvokManager? Instance => m_instance.IsAlive() ? m_instance : null;

    public string GetCountryCode => m_countryData;

    /// <summary>Requests dropped because the queue was full.</summary>
    public int DroppedRequests { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Destroy();
            return;
        }
        m_instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        Log.Info("Tarvok Service StartUp");
        StartCoroutine(CountryLookUp());
    }

    protected override void OnDestroyed()
    {
        StopAllCoroutines();
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }

    private IEnumerator CountryLookUp()
    {
        Log.Info("///// Tarvok Service Init");
        var settings = SettingsStore.Shared;
        if (settings.HasKey(CountryDataKey))
        {
            m_countryData = settings.GetString(CountryDataKey);
            m_isInitilized = true;
        }
        else
        {
            var address = BackendSettings.Current.CountryServiceAddress;
            var download = TextDownload.Get(Engine, address.Length == 0 ? string.Empty : address + CountryPath + GameSettings.Current.BundleId,
                TimeSpan.FromSeconds(BackendSettings.Current.RequestTimeoutSeconds));
            yield return download;
            if (string.IsNullOrEmpty(download.Text))
            {
                Log.Info("NO INTERNET, NO MESSAGE, OR JUST A PROBLEM");
            }
            else
            {
                Log.Info(download.Text);
                if (ReadCountry(download.Text) is { } country)
                {
                    settings.SetString(CountryDataKey, country);
                    m_countryData = settings.GetString(CountryDataKey);
                    m_isInitilized = true;
                }
            }
        }
        Log.Info("//// Tarvok Service Initialized");
    }

    /// <summary>The "country" of a country reply {"location": {"country": "..."}}; null when the reply is not that.</summary>
    public static string? ReadCountry(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject root && root["location"] is JsonObject location
                && location["country"] is JsonValue value && value.TryGetValue<string>(out var country))
            {
                Log.Info("LOCATION " + country);
                return country;
            }
        }
        catch (JsonException)
        {
        }
        return null;
    }

    /// <summary>Posts <paramref name="data"/> to <paramref name="url"/>, or holds it while the country is not known yet.</summary>
    public void CallWebService(string url, byte[] data, Action<string?, byte[]?>? onComplete, Type? t = null)
    {
        if (!m_isInitilized)
        {
            Hold(new QueueAction { url = url, data = data, onComplete = onComplete, t = t });
            return;
        }
        var headers = new KeyValuePair<string, string>[]
        {
            new("accept", TarvokBufferSerializer.ContentType),
            new("token", appSecret),
            new("game", appId),
        };
        var post = HttpPost.Send(Engine, GetUrl(url), data, TarvokBufferSerializer.ContentType, headers,
            TimeSpan.FromSeconds(BackendSettings.Current.RequestTimeoutSeconds));
        post.Completed += done =>
        {
            if (done.Error is not null)
            {
                // failures call nothing back; the path and reason are enough to follow them
                Log.Info($"{url}: {done.Error}");
                return;
            }
            Log.Info("RESPONSE GOT");
            onComplete?.Invoke(null, done.Body ?? []);
        };
    }

    private void Hold(QueueAction action)
    {
        // an offline game would otherwise hold every report of the run
        while (m_callWebQueue.Count >= maxQueuedRequests)
        {
            var dropped = m_callWebQueue.Dequeue();
            DroppedRequests++;
            Log.Warning($"Request queue is full; the oldest request ({dropped.url}) is dropped");
        }
        m_callWebQueue.Enqueue(action);
    }

    protected override void OnFrame()
    {
        if (m_callWebQueue.Count == 0 || Time.FrameCount % DrainInterval != 0)
            return;
        var action = m_callWebQueue.Dequeue();
        if (action.t == typeof(RequestMessage))
        {
            Log.Info("Re-serializing Country for Request");
            try
            {
                var request = TarvokBufferSerializer.Deserialize<RequestMessage>(action.data);
                request.Country = m_countryData;
                action.data = TarvokBufferSerializer.Serialize(request);
            }
            catch (TarvokFormatException e)
            {
                Log.Error($"A held page request could not be read and is dropped: {e.Message}");
                return;
            }
        }
        CallWebService(action.url, action.data, action.onComplete, action.t);
    }

    /// <summary>The absolute address of <paramref name="path"/> (RFC 3986 resolution); empty when there is no valid base.</summary>
    public string GetUrl(string path)
    {
        var baseAddress = isStage ? stageUrl : urlProduction;
        if (string.IsNullOrWhiteSpace(baseAddress) || !Uri.TryCreate(baseAddress, UriKind.Absolute, out var root))
            return string.Empty;
        return Uri.TryCreate(root, path, out var full) ? full.AbsoluteUri : string.Empty;
    }

    /// <summary>
    /// The time in the "date" header of the network-time site, in the device's local time; null on any
    /// failure. Blocks the caller for at most the configured time-out (5 s).
    /// </summary>
    public static DateTime? GetNetTime()
    {
        var settings = BackendSettings.Current;
        var timeout = TimeSpan.FromSeconds(Math.Clamp(settings.NetTimeTimeoutSeconds, 0.1, 5));
        if (HttpDate.FetchUtc(settings.NetTimeAddress, timeout) is not { } utc)
            return null;
        var clock = Engine.CurrentOrNull?.WallClock;
        var offset = clock is null ? TimeSpan.Zero : clock.LocalNow - clock.UtcNow;
        // the offset is whole minutes; rounding removes the moment between the two readings
        offset = TimeSpan.FromMinutes(Math.Round(offset.TotalMinutes));
        return DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);
    }

    public static string ToJsonArray<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { array = array }, s_json);

    public static T[] FromJsonArray<T>(string text) => JsonSerializer.Deserialize<Wrapper<T>>(text, s_json)?.array ?? [];
}
