/*
 * Fetches server messages and turns the wire records into the fields that the derived types cache
 * as JSON. A derived type calls Load with its own type argument, message type and lowest
 * identifier; the request goes out through TarvokManager, and the reply passes through Convert
 * before the callback sees it. The callback runs only for a reply that converted completely: a
 * missing client, a reported error or a bad record ends in the log alone, so callers can't rely on
 * being called back.
 */
using System.Text.Json.Serialization;
using Game.Core.Persistence;
using Game.Services.Backend;
using Platform.Core;
using Platform.Logging;
using Protocol;

namespace Game.Services.Messages;

/// <summary>
/// A server message as the game keeps it (base of <see cref="Newsletter"/> and <see cref="SpecialEvent"/>),
/// fetched a page at a time from the back end.
/// </summary>
public class Message
{
    public const string Path = "api/TarvokMessages/Pagination";

    /// <summary>
    /// Lower bound for both dates of a record; the comparison goes by clock value and ignores the
    /// DateTimeKind.
    /// </summary>
    private static readonly DateTime s_earliest = new(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The explicit orders keep these members ahead of the one Newsletter adds with order 9 in the
    /// cached JSON.
    /// </summary>
    [JsonPropertyOrder(0)] public ulong id;
    [JsonPropertyOrder(1)] public string message = string.Empty;
    [JsonPropertyOrder(2)] public string subject = string.Empty;
    [JsonPropertyOrder(3)] public string url = string.Empty;
    [JsonPropertyOrder(4)] public JsonDateTime expiration;
    [JsonPropertyOrder(5)] public JsonDateTime publish;
    [JsonPropertyOrder(6)] public string customData = string.Empty;
    [JsonPropertyOrder(7)] public string sweep = string.Empty;
    [JsonPropertyOrder(8)] public string eli = string.Empty;

    /// <summary>The start of today on the device's clock, in UTC.</summary>
    internal static DateTime DayStartUtc()
    {
        var clock = Engine.Current.WallClock;
        // The two clock readings are taken moments apart, so their difference is rounded to whole
        // minutes to recover the exact zone offset.
        var offset = TimeSpan.FromMinutes(Math.Round((clock.LocalNow - clock.UtcNow).TotalMinutes));
        // At 01:30 local time, two hours ahead of UTC, local midnight minus 120 minutes gives
        // 22:00 UTC of the previous day. The subtraction keeps the kind of the local time, hence
        // the explicit relabelling as UTC.
        return DateTime.SpecifyKind(clock.LocalNow.Date - offset, DateTimeKind.Utc);
    }

    internal static DateTime LocalNow() => Engine.Current.WallClock.LocalNow;

    /// <summary>Asks for one page of messages of <paramref name="messageType"/> newer than <paramref name="minId"/>; the callback gets them in reply order.</summary>
    public static void Load<T>(int page, int limit, Action<T[]> callback, int messageType, ulong minId)
        where T : Message, new()
    {
        var client = TarvokManager.Instance;
        Log.Info("COUNTRY::" + (client?.GetCountryCode ?? string.Empty));
        var request = new RequestMessage
        {
            page = page,
            Limit = limit,
            MessageType = messageType,
            MinID = minId,
            Country = client?.GetCountryCode ?? string.Empty,
            CurrentDateTime = DayStartUtc(),
        };
        Log.Info(minId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("asking for it");
        // The request above is built even without a client, with an empty country, so this check
        // has to come before the call.
        if (client is null)
        {
            Log.Warning("No back-end client; no messages are asked for");
            return;
        }
        client.CallWebService(Path, TarvokBufferSerializer.Serialize(request), (error, body) =>
        {
            if (!string.IsNullOrEmpty(error))
            {
                Log.Error("THERE WAS AN ERROR REQUESTING MESSAGES::" + error);
                return;
            }
            T[] messages;
            try
            {
                // A missing body is converted as an empty array, so it takes the same path as any
                // other reply.
                messages = Convert<T>(body ?? []);
            }
            catch (Exception e) when (e is TarvokFormatException or InvalidDataException)
            {
                Log.Error("ERROR ERROR" + e.Message);
                return;
            }
            // Stays outside the try block, so an exception thrown by the callback is not logged as
            // a conversion failure.
            callback(messages);
        }, typeof(RequestMessage));
    }

    private static T[] Convert<T>(byte[] body)
        where T : Message, new()
    {
        var records = TarvokBufferSerializer.Deserialize<List<TarvokMessageData>>(body);
        Log.Info("after seruilize" + records.Count);
        Log.Info("The Server response was serialized correctly, processing DATA ...");
        var messages = new T[records.Count];
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // One record out of range rejects the whole page: Load catches this exception and
            // delivers none of the messages, not even those already converted.
            if (record.ExpirationDate < s_earliest || record.PublishDate < s_earliest)
                throw new InvalidDataException($"message {record.Id} has a date before 1601");
            var m = new T { id = record.Id };
            // Absent texts become empty strings, here and below, so readers of a converted message
            // need no null checks.
            m.message = record.Message ?? string.Empty;
            Log.Info("Message serialized...");
            m.subject = record.Subject ?? string.Empty;
            Log.Info("subject serialized...");
            m.url = record.Uri ?? string.Empty;
            Log.Info("URI serialized...");
            m.expiration = record.ExpirationDate;
            Log.Info("ex serialized...");
            m.publish = record.PublishDate;
            Log.Info("pub serialized...");
            m.customData = record.CustomData ?? string.Empty;
            Log.Info("cd serialized...");
            m.sweep = record.sweepTakes ?? string.Empty;
            Log.Info("sw serialized...");
            m.eli = record.ele ?? string.Empty;
            Log.Info("el serialized...");
            messages[i] = m;
        }
        return messages;
    }
}
