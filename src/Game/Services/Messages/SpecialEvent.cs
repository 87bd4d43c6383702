/*
 * Serves one event from the settings store while its saved expiry day has not passed, and
 * otherwise requests a single message of type 1 through the base class. A reply is stored under
 * two keys, expiry day and event JSON, before the callback gets it.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services.Messages;

/// <summary>The home view's special event: cached up to and including its expiry date, then asked for again.</summary>
public sealed class SpecialEvent : Message
{
    public const string ExpiryKey = "ex_ev710";
    public const string CacheKey = "ex_ev711";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>
    /// The message data sits in public fields, which the serializer skips unless told to include
    /// them.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    /// <summary>Delivers the cached event, or the back end's current one (none when no event is active).</summary>
    public static void Load(Action<SpecialEvent?> callback)
    {
        var settings = SettingsStore.Shared;
        // Every condition must hold; a missing key, an unreadable date or a damaged event falls
        // through to the request.
        if (settings.HasKey(ExpiryKey)
            && DateTime.TryParseExact(settings.GetString(ExpiryKey), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var expiry)
            && expiry >= LocalNow().Date
            && settings.HasKey(CacheKey)
            && Read(settings.GetString(CacheKey)) is { } cached)
        {
            callback(cached);
            return;
        }
        // The lowest identifier is 0, so an event already cached can be delivered again.
        Load<SpecialEvent>(1, 1, page =>
        {
            if (page.Length == 0)
            {
                Log.Info("SERVER RESPONSE :: Empty No Event is Active ");
                callback(null);
                return;
            }
            var current = page[0];
            DateTime until = current.expiration;
            // Only the day is kept: an event expiring at 18:00 is served from the cache until
            // local midnight.
            SaveLocalExpiration(until.ToString(DateFormat, CultureInfo.InvariantCulture));
            settings.SetString(CacheKey, JsonSerializer.Serialize(current, s_json));
            callback(current);
        }, 1, 0);
    }

    public static void SaveLocalExpiration(string date) => SettingsStore.Shared.SetString(ExpiryKey, date);

    /// <summary>
    /// Gives null for malformed JSON and for the literal null alike.
    /// </summary>
    private static SpecialEvent? Read(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<SpecialEvent>(json, s_json);
        }
        catch (JsonException e)
        {
            Log.Error($"The cached special event could not be read ({e.Message}); it is asked for again");
            return null;
        }
    }
}
