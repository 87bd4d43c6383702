/*
 * Drives the remote config service against a loopback server that misbehaves, and checks that a
 * fetch still ends with an answer: the cached documents if an earlier fetch succeeded, otherwise
 * the defaults. A fault is chosen as a Failure value, which becomes either a bad reply or a bad
 * address. Each test builds its own RemoteConfigFixture, whose cache file is shared by the
 * services made from it. Tests that need a cache first fetch from a good server, then replace the
 * server's Answer and fetch again, so that order matters.
 */
using System.Text.Json.Nodes;
using Platform.Logging;
using Platform.Services.RemoteConfig;

namespace Platform.Tests.Services.RemoteConfig;

public sealed class RemoteConfigFallsBackWhenTheServerFails
{
    /// <summary>
    /// Values up to Slow are replies built by Failing; the last three are addresses chosen in
    /// AddressFor. A new value needs an arm in one of the two, because otherwise it reaches the
    /// real server address and Failing throws on the first request.
    /// </summary>
    public enum Failure
    {
        ServerError,
        Malformed,
        NotJsonAtAll,
        KeyNamedTwice,
        AListNotAnObject,
        OneDocumentFails,
        Slow,
        Refused,
        Offline,
        NotAnHttpAddress,
    }

    /// <summary>
    /// Keeps the held-reply cases short. The same 300 appears in the problem text expected further
    /// down, so the two change together.
    /// </summary>
    private static readonly TimeSpan s_shortTimeout = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Parsing and writing back removes differences in whitespace, so comparisons do not depend on
    /// how the service lays out its JSON. Property order still counts.
    /// </summary>
    private static string Normalised(string json) => JsonNode.Parse(json)!.ToJsonString();

    /// <summary>
    /// KeyNamedTwice, AListNotAnObject and OneDocumentFails spoil just one of the three documents
    /// and serve the others properly. The test still expects the whole answer to fall back, so a
    /// fetch is all or nothing: a 503 for Insane also discards the good Normal and Hard.
    /// </summary>
    private static LoopbackHttpServer.Reply Failing(Failure failure, string target) => failure switch
    {
        Failure.ServerError => new(500, "{}"),
        Failure.Malformed => new(200, """{"l1n":{"health":"""),
        Failure.NotJsonAtAll => new(200, "<html>maintenance</html>"),
        Failure.KeyNamedTwice => target.Contains("/Hard.json", StringComparison.Ordinal)
            ? new(200, """{"l1":{"health":5,"health":6}}""")
            : RemoteConfigFixture.ServeGood(target),
        Failure.AListNotAnObject => target.Contains("/Normal.json", StringComparison.Ordinal)
            ? new(200, "[1,2,3]")
            : RemoteConfigFixture.ServeGood(target),
        Failure.OneDocumentFails => target.Contains("/Insane.json", StringComparison.Ordinal)
            ? new(503, "busy")
            : RemoteConfigFixture.ServeGood(target),
        Failure.Slow => RemoteConfigFixture.ServeGood(target) with { Hold = true },
        _ => throw new ArgumentOutOfRangeException(nameof(failure)),
    };

    private static string AddressFor(Failure failure, LoopbackHttpServer server) => failure switch
    {
        Failure.Refused => LoopbackHttpServer.RefusingAddress(),
        Failure.Offline => "",
        Failure.NotAnHttpAddress => "ftp://127.0.0.1/config",
        _ => server.BaseAddress,
    };

    public static TheoryData<Failure, bool> Cases()
    {
        var data = new TheoryData<Failure, bool>();
        // Enumerating the enum means a new Failure value is tested without an edit here. Ten
        // values, each with and without a cache, give 20 cases.
        foreach (var failure in Enum.GetValues<Failure>())
        {
            data.Add(failure, false);
            data.Add(failure, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AFailedFetchStillAnswersWithTheCacheOrTheDefaults(Failure failure, bool cachedBefore)
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(RemoteConfigFixture.ServeGood);
        // The successful fetch writes the cache file, and this service is closed before another
        // opens on the same path. The fixture disposes it a second time at the end, so disposing a
        // service twice has to be harmless.
        if (cachedBefore)
        {
            var earlier = fixture.Service(server.BaseAddress);
            Assert.Equal(ConfigOrigin.Remote, FetchWaiter.FetchAndWait(fixture.Host, earlier).Answer.Origin);
            earlier.Dispose();
        }
        // Swapped only after the caching fetch; any earlier and that fetch would fail its Remote
        // assertion.
        server.Answer = t => Failing(failure, t);
        var service = fixture.Service(AddressFor(failure, server), s_shortTimeout);

        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(cachedBefore ? ConfigOrigin.Cached : ConfigOrigin.Default, arrival.Answer.Origin);
        // The answer is usable but must still say what went wrong; a fully successful fetch leaves
        // Problem null.
        Assert.False(string.IsNullOrEmpty(arrival.Answer.Problem));
        if (cachedBefore)
        {
            foreach (var (key, body) in RemoteConfigFixture.Good)
                Assert.Equal(Normalised(body), service.GetJson(key));
        }
        else
        {
            // Only Normal has a default in the fixture. Without a cache, Hard therefore reads as
            // an empty object and Insane is not a known key.
            Assert.Equal(Normalised(RemoteConfigFixture.DefaultNormal), service.GetJson("Normal"));
            Assert.Equal("{}", service.GetJson("Hard"));
            Assert.False(service.HasKey("Insane"));
        }
    }

    /// <summary>
    /// The bodies all follow JSON syntax, so it takes more than a syntax check to refuse them. The
    /// first repeats a name at the top level, the second inside an entry, and the last two have a
    /// root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"l1":{"health":5},"l1":{"health":6}}""", "named twice")]
    [InlineData("""{"l1":{"health":5,"health":6}}""", "named twice")]
    [InlineData("[1,2,3]", "not an object")]
    [InlineData("\"text\"", "not an object")]
    public async Task ABadDocumentIsRefusedOnArrivalLoggedAndTheGoodCacheStays(string hard, string reason)
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(RemoteConfigFixture.ServeGood);
        var service = fixture.Service(server.BaseAddress);
        Assert.Equal(ConfigOrigin.Remote, FetchWaiter.FetchAndWait(fixture.Host, service).Answer.Origin);
        // Taken after the good fetch and compared as exact text later, to show that the refused
        // fetch did not rewrite the cache, not even with the two documents that arrived in order.
        var cache = File.ReadAllText(fixture.CacheFile);
        server.Answer = t => t.Contains("/Hard.json", StringComparison.Ordinal) ? new(200, hard) : RemoteConfigFixture.ServeGood(t);
        // Opened after the good fetch, so the lines searched below belong to the refused one.
        using var log = Log.Capture();

        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(ConfigOrigin.Cached, arrival.Answer.Origin);
        Assert.Equal(cache, File.ReadAllText(fixture.CacheFile));
        Assert.Contains(log.Lines, l => l.Text.Contains("\"Hard\"", StringComparison.Ordinal) && l.Text.Contains(reason, StringComparison.Ordinal));
        // every later read works from what was checked
        Assert.True(service.GetDocument("Hard").TryGetFloat("l1", "health", out var health));
        // 5 is the cached value. In the nested duplicate case a reader that lets the last name win
        // would have given 6.
        Assert.Equal(5f, health);
    }

    [Fact]
    public async Task ASlowServerIsAnsweredForByTheTimeOutWhileItStillHoldsTheReply()
    {
        using var fixture = new RemoteConfigFixture();
        // The server releases its replies only when it is disposed, after the assertions.
        await using var server = new LoopbackHttpServer(t => RemoteConfigFixture.ServeGood(t) with { Hold = true });
        var service = fixture.Service(server.BaseAddress, s_shortTimeout);

        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(ConfigOrigin.Default, arrival.Answer.Origin);
        Assert.Contains("no answer within 300 ms", arrival.Answer.Problem);
        // One request per document key had reached the server, so the fetch timed out on held
        // replies and not on a failed connection.
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public async Task AGoodAnswerThenAFailureServesTheFirstAnswerFromTheCache()
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(RemoteConfigFixture.ServeGood);
        var service = fixture.Service(server.BaseAddress);
        Assert.Equal(ConfigOrigin.Remote, FetchWaiter.FetchAndWait(fixture.Host, service).Answer.Origin);

        // The same service makes both fetches here, so its own Origin has to move from Remote back
        // to Cached.
        server.Answer = _ => new(500, "oops");
        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(ConfigOrigin.Cached, arrival.Answer.Origin);
        Assert.Equal(ConfigOrigin.Cached, service.Origin);
        Assert.Equal(Normalised(RemoteConfigFixture.Good["Normal"]), service.GetJson("Normal"));
        Assert.True(service.GetDocument("Insane").TryGetFloat("l1i", "health", out var health));
        // 9.25 has an exact binary form, so comparing floats for equality is sound here.
        Assert.Equal(9.25f, health);
    }

    [Fact]
    public async Task AFailureLogsNeitherTheAddressNorThePort()
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(_ => new(500, "{}"));
        var refused = LoopbackHttpServer.RefusingAddress();
        using var log = Log.Capture();

        // One capture covers two kinds of failure: a reply with an error status and a refused
        // connection. The second matters most, since the platform's exception message for a
        // refused connection normally includes the host and port.
        FetchWaiter.FetchAndWait(fixture.Host, fixture.Service(server.BaseAddress));
        FetchWaiter.FetchAndWait(fixture.Host, fixture.Service(refused));

        Assert.Contains(log.Texts, t => t.Contains("HTTP 500", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Texts, t => t.Contains("127.0.0.1", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Texts, t => t.Contains(new Uri(refused).Port.ToString(), StringComparison.Ordinal));
    }
}
