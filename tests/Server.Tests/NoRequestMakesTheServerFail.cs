/*
 * Fuzzes the HTTP paths to show that no body brings out a status of 500 or above. Generators build
 * plausible protobuf and JSON bodies, Damaged cuts or alters some of them, and plain random bytes
 * are mixed in. Each test then draws a path and a body together and posts them to a server of the
 * class fixture, once per store.
 */
using System.Text;
using CsCheck;
using Protocol;
using Server.Tests.Support;

namespace Server.Tests;

/// <summary>Random and damaged bodies on every path of both stores: each is answered, and never with a server error.</summary>
public class NoRequestMakesTheServerFail : IClassFixture<ServersOnBothStores>
{
    private static readonly string[] s_protobufPaths = ["api/AnalyticsLevel", "api/User/Authorize", "api/TarvokMessages/Pagination"];
    private static readonly string[] s_jsonPaths = ["api/3/contact/sync", "api/3/contactLists"];

    // texts with what databases and decoders find hard: NUL, halves of surrogate pairs, quotes, long runs
    private static readonly Gen<string> s_text = Gen.OneOf(
        Gen.Char["ab\0é€\"\\{}[]:,\n\ud800\udc00 0123456789"].Array[0, 24].Select(c => new string(c)),
        Gen.Int[0, 3000].Select(n => new string('x', n)));

    /// <summary>
    /// Bodies of the three record types the protobuf paths are sent. The path is drawn separately,
    /// so a body often lands on a path meant for another type.
    /// </summary>
    private static readonly Gen<byte[]> s_message = Gen.OneOf(
        Gen.Select(s_text, Gen.Int, s_text, Gen.Float, (level, bvc, key, value) =>
            TarvokBufferSerializer.Serialize(new AnalyticsLevel { level = level, BVC = bvc, dificulty = key, value = value })),
        Gen.Select(s_text, s_text, s_text, (id, name, platform) =>
            TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = id, UserName = name, Platform = platform })),
        Gen.Select(Gen.Long[DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks], s_text, Gen.Int, Gen.Int, Gen.Int, Gen.ULong, (ticks, country, page, limit, type, min) =>
            TarvokBufferSerializer.Serialize(new RequestMessage { CurrentDateTime = new DateTime(ticks), Country = country, page = page, Limit = limit, MessageType = type, MinID = min })));

    /// <summary>
    /// Backslashes must be doubled before quotes are escaped; the other way round, a quote's new
    /// backslash would be doubled and the text would end early. NUL and newline stay raw, and a
    /// double may print as NaN, so some values are not valid JSON. Encoding to UTF-8 replaces lone
    /// surrogates, hence the constants that carry them as escapes.
    /// </summary>
    private static readonly Gen<string> s_jsonText = Gen.OneOf(
        s_text.Select(t => "\"" + t.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\""),
        Gen.Const("\"\\u0000\""), Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00x\""), Gen.Const("1e400"), Gen.Const("-1"), Gen.Const("null"),
        Gen.Const("[]"), Gen.Const("{}"), Gen.Long.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.Double.Select(d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Names from both kinds of body are mixed, so a contact may get a list or status, and up to
    /// six draws from seven names often repeat one.
    /// </summary>
    private static readonly Gen<string> s_member = Gen.OneOf(Gen.Const("email"), Gen.Const("firstName"), Gen.Const("lastName"), Gen.Const("list"), Gen.Const("contact"), Gen.Const("status"), Gen.Const("phone"));

    /// <summary>
    /// With no members drawn, the result is an empty inner object such as {"contact":{}}.
    /// </summary>
    private static readonly Gen<byte[]> s_json = Gen.Select(Gen.OneOf(Gen.Const("contact"), Gen.Const("contactList")), Gen.Select(s_member, s_jsonText).Array[0, 6], (outer, members) =>
        Encoding.UTF8.GetBytes("{\"" + outer + "\":{" + string.Join(',', members.Select(m => "\"" + m.Item1 + "\":" + m.Item2)) + "}}"));

    /// <summary>A body as sent, or cut short, or with one byte changed.</summary>
    private static Gen<byte[]> Damaged(Gen<byte[]> bodies) => Gen.Select(bodies, Gen.Int[0, 2], Gen.Int[0, 100_000], Gen.Byte, (body, how, at, value) =>
    {
        // An empty body must leave here, as the remainder below would divide by zero.
        if (body.Length == 0 || how == 0)
            return body;
        // Brings the drawn number into the body: 250 in a body of 100 bytes gives index 50.
        var i = at % body.Length;
        // The index is below the length, so a cut loses at least one byte, and index 0 leaves
        // nothing.
        if (how == 1)
            return body[..i];
        // Changes a copy, so the array the generator handed over stays intact. The new byte may
        // equal the old one, which sends the body undamaged.
        var changed = (byte[])body.Clone();
        changed[i] = value;
        return changed;
    });

    private readonly ServersOnBothStores m_servers;

    public NoRequestMakesTheServerFail(ServersOnBothStores servers) => m_servers = servers;

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Protobuf_paths_answer_every_body_below_500(StoreKind kind)
    {
        var bodies = Gen.OneOf(Gen.Byte.Array[0, 64], Damaged(s_message));
        // The upper bound is inclusive, hence Length - 1. Four threads post at once, so the
        // samples also meet each other on the server.
        await Gen.Select(Gen.Int[0, s_protobufPaths.Length - 1], bodies).SampleAsync(async (path, body) =>
        {
            using var reply = await m_servers.PostProtobuf(kind, s_protobufPaths[path], body);
            // Any status below 500 passes, refusals included. The body is shown in hex so that a
            // failing one can be replayed.
            Assert.True((int)reply.StatusCode < 500, $"{s_protobufPaths[path]} answered {(int)reply.StatusCode} to {Convert.ToHexString(body)}");
        }, iter: 600, threads: 4);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Contact_paths_answer_every_body_below_500(StoreKind kind)
    {
        // Random bytes are seldom JSON and mostly test the parser, while the damaged bodies get
        // further into the handling.
        var bodies = Gen.OneOf(Gen.Byte.Array[0, 64], Damaged(s_json));
        await Gen.Select(Gen.Int[0, s_jsonPaths.Length - 1], bodies).SampleAsync(async (path, body) =>
        {
            using var reply = await m_servers.PostJson(kind, s_jsonPaths[path], body);
            Assert.True((int)reply.StatusCode < 500, $"{s_jsonPaths[path]} answered {(int)reply.StatusCode} to {Convert.ToHexString(body)}");
        }, iter: 600, threads: 4);
    }
}
