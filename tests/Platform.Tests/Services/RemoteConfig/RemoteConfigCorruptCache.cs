/*
 * Checks what the remote config service does with a cache file it cannot use. Each test writes the
 * broken file before it creates the service, then fetches through FetchWaiter and looks at the
 * answer's origin. One test expects the defaults and the bad file set aside, the other a good
 * server answer taking the broken cache's place.
 */
using System.Text.Json.Nodes;
using Platform.Logging;
using Platform.Services.RemoteConfig;

namespace Platform.Tests.Services.RemoteConfig;

public sealed class RemoteConfigCorruptCache
{
    /// <summary>
    /// The rows cover text cut off midway, wrong types at the root, in documents and in a single
    /// document, binary content, and names given twice at each of the three levels.
    /// </summary>
    [Theory]
    [InlineData("{\"documents\": {\"Normal\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"documents\": 5}")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("{\"documents\": {\"Normal\": {\"l1n\": 1, \"l1n\": 2}}}")]
    [InlineData("{\"documents\": {\"Normal\": {}, \"Normal\": {}}}")]
    [InlineData("{\"documents\": {}, \"documents\": {}}")]
    [InlineData("{\"documents\": {\"Normal\": [1, 2, 3]}}")]
    public void IsKeptAsideAndTheDefaultsAnswer(string corrupt)
    {
        using var fixture = new RemoteConfigFixture();
        File.WriteAllText(fixture.CacheFile, corrupt);
        var service = fixture.Service(baseAddress: "");
        using var log = Log.Capture();

        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(ConfigOrigin.Default, arrival.Answer.Origin);
        // The expected text is parsed and written again, so spacing in the defaults does not
        // matter.
        Assert.Equal(JsonNode.Parse(RemoteConfigFixture.DefaultNormal)!.ToJsonString(), service.GetJson("Normal"));
        Assert.False(File.Exists(fixture.CacheFile));
        Assert.Equal(corrupt, File.ReadAllText(fixture.CacheFile + ".bad"));
        Assert.True(log.Contains("malformed", LogLevel.Error));
    }

    [Fact]
    public async Task IsReplacedByTheNextGoodAnswer()
    {
        using var fixture = new RemoteConfigFixture();
        File.WriteAllText(fixture.CacheFile, "not json");
        await using var server = new LoopbackHttpServer(RemoteConfigFixture.ServeGood);
        var service = fixture.Service(server.BaseAddress);
        Assert.Equal(ConfigOrigin.Remote, FetchWaiter.FetchAndWait(fixture.Host, service).Answer.Origin);

        // From here the server fails, so the second fetch has to fall back on what the first one
        // stored.
        server.Answer = _ => new(500, "");
        var arrival = FetchWaiter.FetchAndWait(fixture.Host, service);

        Assert.Equal(ConfigOrigin.Cached, arrival.Answer.Origin);
    }
}
