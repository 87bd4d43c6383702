/*
 * Covers fetches that succeed: where the answer comes from, the thread and frame phase it arrives
 * in, what is requested, and what a later run finds in the cache. Each test starts a loopback
 * server and a fixture, and lets FetchWaiter run the fetch to its end before it looks at the
 * service. Reading the documents comes after that wait, because until then the service has only
 * its defaults or an older cache.
 */
using System.Text.Json.Nodes;
using Platform.Core;
using Platform.Services.RemoteConfig;

namespace Platform.Tests.Services.RemoteConfig;

public sealed class RemoteConfigServesFreshDocuments
{
    // Field names as the game's attribute record has them.
    private struct AppAttributes
    {
        /// <summary>
        /// The field names become query parameter names and their values become text, so level = 30
        /// is sent as "level=30". Renaming a field breaks the expected query below.
        /// </summary>
        public int level;
        public int difficulty;
        public bool Version;
        public int world;
    }

    private static string Normalised(string json) => JsonNode.Parse(json)!.ToJsonString();

    /// <summary>
    /// The first item only labels the case in a failure message. An empty object and a document
    /// with missing entries both count as good answers, so neither may trigger a fallback.
    /// </summary>
    public static TheoryData<string, string> Bodies => new()
    {
        { "full", RemoteConfigFixture.Good["Normal"] },
        { "empty", "{}" },
        { "partial", """{"l1n":{"health":1.5},"l4n":{"health":2,"damage":3}}""" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task AGoodAnswerIsFreshDeliveredOnTheMainThreadAndCached(string kind, string normalBody)
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(t =>
            t.Contains("/Normal.json", StringComparison.Ordinal) ? new(200, normalBody) : RemoteConfigFixture.ServeGood(t));
        var service = fixture.Service(server.BaseAddress);

        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(ConfigOrigin.Remote, arrival.Answer.Origin);
        Assert.Equal(ConfigOrigin.Remote, service.Origin);
        Assert.Null(arrival.Answer.Problem);
        Assert.Equal(FramePhase.Delivery, arrival.Phase);
        // Nothing is awaited in the body before this line, so the test is still on the thread that
        // ran FetchAndWait, and the comparison holds.
        Assert.Equal(Environment.CurrentManagedThreadId, arrival.ThreadId);
        Assert.Equal(Normalised(normalBody), service.GetJson("Normal"));
        Assert.Equal(Normalised(RemoteConfigFixture.Good["Hard"]), service.GetJson("Hard"));
        Assert.True(File.Exists(fixture.CacheFile), kind);
    }

    [Fact]
    public async Task APartialDocumentTellsMissingEntriesApartFromZero()
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(t => t.Contains("/Normal.json", StringComparison.Ordinal)
            ? new(200, """{"l1n":{"health":0},"l2n":{"damage":"lots"},"l3n":null}""")
            : RemoteConfigFixture.ServeGood(t));
        var service = fixture.Service(server.BaseAddress);

        FetchWaiter.FetchAndWait(fixture.Host, service);
        var normal = service.GetDocument("Normal");

        // The entries cover a real zero, a missing field, a text value, a null entry and an absent
        // entry. Only the zero returns true, which is how a caller can tell a configured 0 from no
        // value.
        Assert.True(normal.TryGetFloat("l1n", "health", out var zero));
        Assert.Equal(0f, zero);
        Assert.False(normal.TryGetFloat("l1n", "damage", out _));
        Assert.False(normal.TryGetFloat("l2n", "damage", out _));
        Assert.False(normal.TryGetFloat("l3n", "health", out _));
        Assert.False(normal.TryGetFloat("l6n", "health", out _));
    }

    [Fact]
    public async Task EachDocumentIsAskedForInTheEnvironmentWithTheFetchAttributes()
    {
        using var fixture = new RemoteConfigFixture();
        await using var server = new LoopbackHttpServer(RemoteConfigFixture.ServeGood);
        var service = fixture.Service(server.BaseAddress);
        // Has to come before the fetch, because the environment is the first part of each
        // requested path.
        service.SetEnvironment("env 1");
        var attributes = new AppAttributes { level = 30, difficulty = 2, Version = true, world = 3 };

        FetchWaiter.FetchAndWait(fixture.Host, service, attributes);

        // Parameters are in ordinal name order, not the order of declaration: the capital V sorts
        // before the lower-case letters, so Version comes first.
        var query = "?Version=true&difficulty=2&level=30&world=3";
        // The requests are sorted because their order of arrival is not part of the contract. The
        // space in the environment name is escaped as %20.
        Assert.Equal(
            new[] { $"/env%201/Hard.json{query}", $"/env%201/Insane.json{query}", $"/env%201/Normal.json{query}" },
            server.Requests.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task ALaterRunWithoutTheServerAnswersWithTheCachedCopy()
    {
        using var fixture = new RemoteConfigFixture();
        // The inner scope shuts the server down before the second service exists, so the cache
        // file is the only link between the two runs.
        await using (var server = new LoopbackHttpServer(RemoteConfigFixture.ServeGood))
        {
            var first = fixture.Service(server.BaseAddress);
            Assert.Equal(ConfigOrigin.Remote, FetchWaiter.FetchAndWait(fixture.Host, first).Answer.Origin);
            first.Dispose();
        }

        var next = fixture.Service(baseAddress: "");
        var arrival = FetchWaiter.FetchAndWait(fixture.Host, next);

        Assert.Equal(ConfigOrigin.Cached, arrival.Answer.Origin);
        foreach (var (key, body) in RemoteConfigFixture.Good)
            Assert.Equal(Normalised(body), next.GetJson(key));
    }
}
