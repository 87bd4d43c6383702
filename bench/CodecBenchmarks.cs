/*
 * Measures serializing and deserializing one message type per parameter value. Setup picks a
 * filled message together with a decoder bound to its type, then encodes it once so that Decode
 * has a body to read. Encode works from the message object and Decode from those bytes, so neither
 * benchmark depends on the other having run.
 */
using BenchmarkDotNet.Attributes;
using Protocol;

namespace Bench;

/// <summary>Encoding and decoding of each back-end message, with its fields filled as the game fills them.</summary>
[MemoryDiagnoser]
public class CodecBenchmarks
{
    /// <summary>
    /// A fixed date keeps the encoded content the same from run to run.
    /// </summary>
    private static readonly DateTime s_day = new(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc);

    private object m_message = null!;
    private byte[] m_body = null!;
    private Func<byte[], object> m_decode = null!;

    /// <summary>
    /// Each name but the last has its own arm in Setup's switch. MessagePage falls to the default
    /// arm, and so would a new name added here without an arm, which would then measure the page
    /// under the wrong label.
    /// </summary>
    [Params("TarvokAnalyticComunicator", "TarvokMessageData", "AnalyticsLevel", "CustomKeyComunicator", "EmailData", "RequestMessage", "RequestUserAuth", "UserData", "MessagePage")]
    public string Message { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        var news = new TarvokMessageData
        {
            Id = 1042,
            Subject = "Double gold weekend",
            Message = "Every cleared level pays twice the gold until Monday.",
            Uri = "https://example.org/news/1042",
            PublishDate = s_day,
            ExpirationDate = s_day.AddDays(3),
            CustomData = "{}",
            sweepTakes = "",
            ele = "",
        };
        (m_message, m_decode) = Message switch
        {
            "TarvokAnalyticComunicator" => Pair(new TarvokAnalyticComunicator { Name = "levelStarts" }),
            "TarvokMessageData" => Pair(news),
            "AnalyticsLevel" => Pair(new AnalyticsLevel { level = "Level7", BVC = 142, dificulty = "hardTime", value = 83.5f }),
            "CustomKeyComunicator" => Pair(new CustomKeyComunicator { Id = 77, Name = "chests", IncrementalId = 12, AnalyticId = 9001 }),
            "EmailData" => Pair(new EmailData { Name = "player@example.org" }),
            "RequestMessage" => Pair(new RequestMessage { CurrentDateTime = s_day.AddHours(-1), Country = "DE", page = 1, Limit = 1, MessageType = 1, MinID = 1042 }),
            "RequestUserAuth" => Pair(new RequestUserAuth { UserID = "72486382", UserName = "Guest", Platform = "Other" }),
            "UserData" => Pair(new UserData { ID = "4f1c9a7e2b3d4e5f8a9b0c1d2e3f4a5b" }),
            _ => Pair(Enumerable.Repeat(news, 10).ToList()),
        };
        m_body = m_message is List<TarvokMessageData> page ? TarvokBufferSerializer.SerializeList(page) : TarvokBufferSerializer.Serialize(m_message);
    }

    /// <summary>
    /// Captures T while the static type is still known, because m_message is held as a plain object
    /// afterwards. For the page, T is the list type itself.
    /// </summary>
    private static (object, Func<byte[], object>) Pair<T>(T message)
        where T : class => (message, body => TarvokBufferSerializer.Deserialize<T>(body)!);

    /// <summary>
    /// A list goes through SerializeList, chosen by the same type test as in Setup, so that the
    /// bytes measured here match those Decode reads.
    /// </summary>
    [Benchmark]
    public byte[] Encode() => m_message is List<TarvokMessageData> page ? TarvokBufferSerializer.SerializeList(page) : TarvokBufferSerializer.Serialize(m_message);

    [Benchmark]
    public object Decode() => m_decode(m_body);
}
