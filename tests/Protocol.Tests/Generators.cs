/*
 * Supplies the random input for the round-trip test. Text and Date are the building blocks, with
 * null and both ends of the date range mixed in, and Message combines them into one record of a
 * random type, handed out as object.
 */
using CsCheck;

namespace Protocol.Tests;

/// <summary>Random records of the eight types; texts stay valid UTF-16 so they survive UTF-8.</summary>
internal static class Generators
{
    /// <summary>
    /// Both bounds are inclusive, so about one draw in five is null; the rest hold 0 to 16
    /// characters, and an empty text is possible too.
    /// </summary>
    public static readonly Gen<string?> Text =
        Gen.Select(Gen.Int[0, 4], Gen.Char["abcdéü€ 0123456789\n\"{}"].Array[0, 16], (choice, chars) => choice == 0 ? null : new string(chars));

    /// <summary>
    /// Mixes any tick of the full range with whole days from about 1860 to 2079, so dates before
    /// 1970 are common, and adds both extremes as they are.
    /// </summary>
    public static readonly Gen<DateTime> Date = Gen.OneOf(
        Gen.Long[DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks].Select(t => new DateTime(t)),
        Gen.Int[-40000, 40000].Select(days => new DateTime(1970, 1, 1).AddDays(days)),
        Gen.Const(DateTime.MinValue),
        Gen.Const(DateTime.MaxValue));

    /// <summary>
    /// The casts to object let records of different types share one OneOf. SystemUserID and
    /// PlatformID are not set here, and the test leaves them out of its field comparison.
    /// </summary>
    public static readonly Gen<object> Message = Gen.OneOf<object>(
        Text.Select(t => (object)new TarvokAnalyticComunicator { Name = t }),
        Gen.Select(Text, Date, Date, Text, Text, Text, Gen.ULong, (name, pub, exp, subject, message, uri, id) => new TarvokMessageData
        {
            Name = name,
            PublishDate = pub,
            ExpirationDate = exp,
            Subject = subject,
            Message = message,
            Uri = uri,
            Id = id,
        }).Select(Text, Text, Text, (m, custom, sweep, ele) => (object)new TarvokMessageData
        {
            // The second step builds a new record, so each field set in the first must be copied
            // here or its random value is lost.
            Name = m.Name,
            PublishDate = m.PublishDate,
            ExpirationDate = m.ExpirationDate,
            Subject = m.Subject,
            Message = m.Message,
            Uri = m.Uri,
            Id = m.Id,
            CustomData = custom,
            sweepTakes = sweep,
            ele = ele,
        }),
        Gen.Select(Text, Gen.Int, Text, Gen.Float, (level, bvc, key, value) => (object)new AnalyticsLevel { level = level, BVC = bvc, dificulty = key, value = value }),
        Gen.Select(Gen.ULong, Text, Gen.Long, Gen.Long, (id, name, inc, an) => (object)new CustomKeyComunicator { Id = id, Name = name, IncrementalId = inc, AnalyticId = an }),
        Text.Select(t => (object)new EmailData { Name = t }),
        Gen.Select(Date, Text, Gen.Int, Gen.Int, Gen.Int, Gen.ULong, (now, country, page, limit, type, min) => (object)new RequestMessage
        {
            CurrentDateTime = now,
            Country = country,
            page = page,
            Limit = limit,
            MessageType = type,
            MinID = min,
        }),
        Gen.Select(Text, Text, Text, (id, name, platform) => (object)new RequestUserAuth { UserID = id, UserName = name, Platform = platform }),
        Text.Select(t => (object)new UserData { ID = t }));
}
