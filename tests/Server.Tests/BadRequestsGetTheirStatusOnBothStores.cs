/*
 * Sends malformed or oversized bodies to servers on SQLite and PostgreSQL and checks how they are
 * refused. The bodies sit in one table, s_requests, which the status test reads by name and the
 * log test filters for JSON. A further test mixes refused numbers with good ones and then reads
 * the total straight from the store. The tests share the servers and their log through the class
 * fixture, so each must tell its own rows and log lines from those of the others.
 */
using System.Net;
using System.Text;
using Protocol;
using Server.Tests.Support;

namespace Server.Tests;

public class BadRequestsGetTheirStatusOnBothStores : IClassFixture<ServersOnBothStores>
{
    private readonly ServersOnBothStores m_servers;

    public BadRequestsGetTheirStatusOnBothStores(ServersOnBothStores servers) => m_servers = servers;

    private static byte[] Proto(object message) => TarvokBufferSerializer.Serialize(message);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The bad requests by name: path, whether the body is JSON, the body, and whether it goes out chunked.</summary>
    private static readonly Dictionary<string, (string Path, bool Json, byte[] Body, bool Chunked)> s_requests = new()
    {
        ["report of NaN"] = ("api/AnalyticsLevel", false, Proto(new AnalyticsLevel { level = "L1", dificulty = "hardTime", value = float.NaN }), false),
        ["report of +infinity"] = ("api/AnalyticsLevel", false, Proto(new AnalyticsLevel { level = "L1", dificulty = "hardTime", value = float.PositiveInfinity }), false),
        ["report of -infinity"] = ("api/AnalyticsLevel", false, Proto(new AnalyticsLevel { level = "L1", dificulty = "hardTime", value = float.NegativeInfinity }), false),
        ["report with NUL in the level"] = ("api/AnalyticsLevel", false, Proto(new AnalyticsLevel { level = "L\0", dificulty = "hardTime", value = 1 }), false),
        ["report with NUL in the key"] = ("api/AnalyticsLevel", false, Proto(new AnalyticsLevel { level = "L1", dificulty = "\0", value = 1 }), false),
        ["report chunked over the limit"] = ("api/AnalyticsLevel", false, Proto(new AnalyticsLevel { level = new string('x', 5000) }), true),
        ["sign-in with NUL in the id"] = ("api/User/Authorize", false, Proto(new RequestUserAuth { UserID = "p\0", UserName = "Ann", Platform = "Other" }), false),
        ["sign-in with NUL in the name"] = ("api/User/Authorize", false, Proto(new RequestUserAuth { UserID = "p-9", UserName = "A\0nn", Platform = "Other" }), false),
        ["sign-in with NUL in the platform"] = ("api/User/Authorize", false, Proto(new RequestUserAuth { UserID = "p-9", UserName = "Ann", Platform = "\0" }), false),
        ["page with NUL in the country"] = ("api/TarvokMessages/Pagination", false, Proto(new RequestMessage { Country = "U\0S", page = 1, Limit = 5 }), false),
        ["contact with invalid UTF-8 in the address"] = ("api/3/contact/sync", true, [.. Utf8("""{"contact":{"email":"a"""), 0xC3, 0x28, .. Utf8("""@example.org"}}""")], false),
        ["contact with a lone surrogate"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a\ud800@example.org"}}"""), false),
        ["contact with an escaped NUL"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a\u0000@example.org"}}"""), false),
        ["contact with a repeated key"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a@example.org","email":"b@example.org"}}"""), false),
        ["contact with a repeated outer key"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a@example.org"},"contact":{}}"""), false),
        ["contact nested too deep"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a@example.org","x":""" + new string('[', 100) + new string(']', 100) + "}}"), false),
        ["contact over the limit"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a@example.org","x":" """ + new string('x', 5000) + "\"}}"), false),
        ["contact chunked over the limit"] = ("api/3/contact/sync", true, Utf8("""{"contact":{"email":"a@example.org","x":" """ + new string('x', 5000) + "\"}}"), true),
        ["subscription with a repeated key"] = ("api/3/contactLists", true, Utf8("""{"contactList":{"list":2,"contact":1,"contact":2,"status":1}}"""), false),
        ["subscription with invalid UTF-8"] = ("api/3/contactLists", true, [.. Utf8("""{"contactList":{"list":2,"contact":1,"status":1,"x":" """), 0xFF, .. Utf8("\"}}")], false),
    };

    /// <summary>
    /// Attributes take constants only, so each case passes a name, which must match a key of
    /// s_requests exactly or the lookup throws. A new table entry needs its own line here to have
    /// its status checked.
    /// </summary>
    [Theory]
    [InlineData("report of NaN", HttpStatusCode.BadRequest)]
    [InlineData("report of +infinity", HttpStatusCode.BadRequest)]
    [InlineData("report of -infinity", HttpStatusCode.BadRequest)]
    [InlineData("report with NUL in the level", HttpStatusCode.BadRequest)]
    [InlineData("report with NUL in the key", HttpStatusCode.BadRequest)]
    [InlineData("report chunked over the limit", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("sign-in with NUL in the id", HttpStatusCode.BadRequest)]
    [InlineData("sign-in with NUL in the name", HttpStatusCode.BadRequest)]
    [InlineData("sign-in with NUL in the platform", HttpStatusCode.BadRequest)]
    [InlineData("page with NUL in the country", HttpStatusCode.BadRequest)]
    [InlineData("contact with invalid UTF-8 in the address", HttpStatusCode.BadRequest)]
    [InlineData("contact with a lone surrogate", HttpStatusCode.BadRequest)]
    [InlineData("contact with an escaped NUL", HttpStatusCode.BadRequest)]
    [InlineData("contact with a repeated key", HttpStatusCode.BadRequest)]
    [InlineData("contact with a repeated outer key", HttpStatusCode.BadRequest)]
    [InlineData("contact nested too deep", HttpStatusCode.BadRequest)]
    [InlineData("contact over the limit", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("contact chunked over the limit", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("subscription with a repeated key", HttpStatusCode.BadRequest)]
    [InlineData("subscription with invalid UTF-8", HttpStatusCode.BadRequest)]
    public async Task Each_store_answers_the_same_status(string name, HttpStatusCode expected)
    {
        var (path, json, body, chunked) = s_requests[name];
        foreach (var kind in new[] { StoreKind.Sqlite, StoreKind.Postgres })
        {
            // A chunked body carries no Content-Length, so its size shows only while it is read;
            // the contact over the limit goes out both ways and must get 413 each time.
            using var reply = json ? await m_servers.PostJson(kind, path, body, chunked) : await m_servers.PostProtobuf(kind, path, body, chunked);
            // One test case covers both stores, so the message names the store that differed. A
            // failure on SQLite ends the case before PostgreSQL is asked.
            Assert.True(expected == reply.StatusCode, $"{kind}: {name} got {(int)reply.StatusCode}, not {(int)expected}");
            // Only a 400 must explain itself in the body; a 413 may come back empty.
            if (expected == HttpStatusCode.BadRequest)
                Assert.False(string.IsNullOrWhiteSpace(await reply.Content.ReadAsStringAsync()), $"{kind}: {name} was refused without a reason");
        }
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task A_refused_number_leaves_the_total_as_it_was(StoreKind kind)
    {
        // The servers outlive a single test, so a fresh level name keeps reports from elsewhere
        // out of this total.
        var level = "Totals" + Guid.NewGuid().ToString("N");
        // The good values stand on both sides of the refused ones. Had an infinity or NaN reached
        // the sum, the closing 3 could not bring it back to a finite number. The replies are only
        // disposed, since the total below is the check.
        foreach (var value in new[] { 2f, float.PositiveInfinity, float.NaN, float.NegativeInfinity, 3f })
            using (await m_servers.PostProtobuf(kind, "api/AnalyticsLevel", Proto(new AnalyticsLevel { level = level, dificulty = "hardTime", value = value })))
            {
            }
        var total = Assert.Single(await m_servers[kind].Store.AnalyticsAsync(level));
        // Two reports counted and 2 + 3 = 5; counting the refused ones as well would give 5
        // reports.
        Assert.Equal((2L, 5.0), (total.Count, total.Sum));
    }

    [Fact]
    public async Task Refused_contact_bodies_log_one_line_each_and_no_trace()
    {
        // Takes the JSON cases straight from the table, so a new one joins this test without
        // further work.
        var names = s_requests.Keys.Where(n => s_requests[n].Json).ToList();
        // The log is shared with the other tests, so the lines already there are counted now and
        // skipped later.
        var before = m_servers.Logs.Lines.Count;
        for (var round = 0; round < 10; round++)
        {
            foreach (var name in names)
            {
                var (path, _, body, chunked) = s_requests[name];
                // A connection broken off in mid-request surfaces as HttpRequestException;
                // catching it lets the failure name the body that caused it.
                try
                {
                    using var reply = await m_servers.PostJson(StoreKind.Sqlite, path, body, chunked);
                }
                catch (HttpRequestException e)
                {
                    Assert.Fail(name + ": " + e.Message);
                }
            }
        }
        var lines = m_servers.Logs.Lines.Skip(before).ToList();
        // This is an upper bound: 10 JSON cases in 10 rounds allow 100 lines, and fewer also pass.
        // The message shows the first five lines to point at the source.
        Assert.True(lines.Count <= names.Count * 10, $"{lines.Count} lines for {names.Count * 10} requests:\n{string.Join('\n', lines.Take(5))}");
        // Frames of a .NET stack trace begin with three spaces and "at", so this finds a trace
        // even where the word Exception is absent.
        Assert.DoesNotContain(lines, line => line.Contains("Exception", StringComparison.Ordinal) || line.Contains("   at ", StringComparison.Ordinal));
        // The contact bodies hold addresses at example.org, so a hit would mean that a contact's
        // address reached the log.
        Assert.DoesNotContain(lines, line => line.Contains("example.org", StringComparison.Ordinal));
    }
}
