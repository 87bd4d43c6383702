/*
 * Puts TarvokManager, the back-end client, through bad conditions: a wrong token, error replies,
 * silence, a refused connection, no network, redirects and a second instance. The usual path is to
 * point the settings at a loopback server, start the client, call CallWebService, and pump frames
 * until a log line or callback shows the outcome. A failed request shows up in the log, never
 * through its callback. BackEnd.PointAt comes before the client is created, so that the client
 * starts with those settings.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Web;
using Platform.Storage;
using Protocol;

namespace Game.Tests.Services.Backend;

public sealed class TheBackEndClientFailsSoft : GameTest
{
    /// <summary>
    /// Storing a country first spares the client its look-up, so the requests of these tests are
    /// sent and not held.
    /// </summary>
    private TarvokManager StartClient(string country = "DE")
    {
        SettingsStore.Shared.SetString(TarvokManager.CountryDataKey, country);
        var client = Host.Engine.CreateObject("Back end").Add<TarvokManager>();
        Host.Step();
        return client;
    }

    private static byte[] Report(string level) =>
        TarvokBufferSerializer.Serialize(new AnalyticsLevel { level = level, dificulty = "hardTime", value = 3f });

    [Fact]
    public async Task A_wrong_token_gets_no_answer_and_nothing_is_stored()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address, token: "not-the-token");
        var client = StartClient();
        using var log = Log.Capture();
        var answered = false;
        client.CallWebService("api/AnalyticsLevel", Report("Level9"), (_, _) => answered = true);
        // The callback stays silent on a 401, so the log line is the only sign that the exchange
        // is over. Checking earlier would pass without proving anything.
        BackEnd.Pump(Host, () => log.Contains("HTTP 401"));
        Assert.False(answered);
        Assert.Empty(await backEnd.Server.Store.AnalyticsAsync("Level9"));
    }

    [Theory]
    [InlineData(500, "oops", false)]
    [InlineData(404, "", false)]
    [InlineData(200, "\u0007garbage", false)]
    [InlineData(200, "", true)] // held past the time-out
    public async Task A_failing_server_calls_nothing_back_and_the_game_runs_on(int status, string body, bool hold)
    {
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(status, body, hold));
        BackEnd.PointAt(server.BaseAddress);
        // The time-out is cut to 0.5 s and frames are pumped for 1.5 s, so the held reply has
        // surely timed out before the answers are counted.
        BackendSettings.Current = BackendSettings.Current with { RequestTimeoutSeconds = 0.5 };
        var client = StartClient();
        var answers = new List<byte[]?>();
        client.CallWebService("api/User/Authorize", [], (_, reply) => answers.Add(reply));
        BackEnd.PumpFor(Host, 1.5);
        if (status == 200 && !hold)
        {
            // a 200 is a success for the transport; what it holds is the caller's to decode
            var reply = Assert.Single(answers);
            Assert.Throws<TarvokFormatException>(() => TarvokBufferSerializer.Deserialize<UserData>(reply!));
        }
        else
        {
            Assert.Empty(answers);
        }
        // The frame count shows that the loop kept running while the request was pending or
        // failing.
        Assert.True(Host.Engine.Time.FrameCount > 30);
    }

    [Fact]
    public async Task A_server_that_is_down_loses_nothing()
    {
        // Nothing listens at this address, so the connection itself fails and no HTTP status ever
        // arrives.
        BackEnd.PointAt(LoopbackHttpServer.RefusingAddress());
        var client = StartClient();
        using var log = Log.Capture();
        var answered = false;
        client.CallWebService("api/AnalyticsLevel", Report("Level1"), (_, _) => answered = true);
        BackEnd.Pump(Host, () => log.Contains("api/AnalyticsLevel: the request failed"));
        Assert.False(answered);
        await Task.CompletedTask;
    }

    [Fact]
    public void Offline_the_queue_keeps_the_newest_requests_up_to_its_bound()
    {
        // no country service: the look-up fails and every request stays held
        BackEnd.PointAt(string.Empty, string.Empty, maxQueued: 5);
        var client = Host.Engine.CreateObject("Back end").Add<TarvokManager>();
        using var log = Log.Capture();
        // Eight requests against a bound of five: Level0 to Level2 are pushed out, one warning
        // each, and Level3 to Level7 remain.
        for (var i = 0; i < 8; i++)
            client.CallWebService("api/AnalyticsLevel", Report("Level" + i), null);
        // A hundred frames pass several drain turns, yet the queue must stay at five because the
        // client never gets initialized.
        Host.Step(100);
        Assert.False(client.m_isInitilized);
        Assert.Equal(5, client.m_callWebQueue.Count);
        Assert.Equal(3, client.DroppedRequests);
        // The levels are sorted before comparing, so this pins which requests survive and not
        // their order in the queue.
        Assert.Equal(["Level3", "Level4", "Level5", "Level6", "Level7"], client.m_callWebQueue
            .Select(a => TarvokBufferSerializer.Deserialize<AnalyticsLevel>(a.data).level).Order(StringComparer.Ordinal));
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("oldest request", StringComparison.Ordinal)));
        Assert.True(log.Contains("NO INTERNET, NO MESSAGE, OR JUST A PROBLEM"));
    }

    [Fact]
    public async Task The_token_never_follows_a_redirect_to_another_origin()
    {
        // This server is started first because the redirecting one needs its address. The two
        // differ in port, which makes them different origins.
        await using var elsewhere = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, ""));
        await using var backEnd = BackEnd.Start();
        // The first request is sent to /moved on the same server, and the request for /moved is
        // then sent to the other origin. Status 307 keeps the method and body, so a client that
        // followed it would post the report again there.
        await using var redirecting = new LoopbackHttpServer(target => target.Contains("moved", StringComparison.Ordinal)
            ? new LoopbackHttpServer.Reply(307, "", Headers: new Dictionary<string, string> { ["Location"] = elsewhere.BaseAddress + "api/AnalyticsLevel" })
            : new LoopbackHttpServer.Reply(307, "", Headers: new Dictionary<string, string> { ["Location"] = "/moved" }));
        BackEnd.PointAt(redirecting.BaseAddress);
        var client = StartClient();
        using var log = Log.Capture();
        var answered = false;
        client.CallWebService("api/AnalyticsLevel", Report("Level4"), (_, _) => answered = true);
        BackEnd.Pump(Host, () => log.Contains("a redirect to another origin was refused"));
        Assert.False(answered);
        // the same-origin hop was followed, the other origin never asked
        Assert.Equal(["/api/AnalyticsLevel", "/moved"], redirecting.Requests);
        Assert.Empty(elsewhere.Requests);
    }

    [Fact]
    public async Task No_header_secret_or_address_reaches_the_log()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        using var log = Log.Capture();
        var client = Host.Engine.CreateObject("Back end").Add<TarvokManager>();
        var answered = 0;
        // Both calls come before any frame has run, so the log also covers the country look-up and
        // the sending of held requests.
        client.CallWebService("api/AnalyticsLevel", Report("Level5"), (_, _) => answered++);
        client.CallWebService("api/User/Authorize", TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "u1" }), (_, _) => answered++);
        BackEnd.Pump(Host, () => answered == 2);
        BackEnd.PointAt(backEnd.Address, token: "a-wrong-secret");
        // The running client holds the token in a field of its own, so it is changed there as well
        // as in the settings.
        client.appSecret = "a-wrong-secret";
        client.CallWebService("api/AnalyticsLevel", Report("Level5"), null);
        BackEnd.Pump(Host, () => log.Contains("HTTP 401"));
        // The port stands for the whole address: it is the part that tells this server from others
        // on the machine, so no log line may contain its digits.
        var port = new Uri(backEnd.Address).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.DoesNotContain(log.Texts, t => t.Contains(BackEnd.Token, StringComparison.Ordinal) || t.Contains(BackEnd.Game, StringComparison.Ordinal)
            || t.Contains("a-wrong-secret", StringComparison.Ordinal) || t.Contains(port, StringComparison.Ordinal));
        // Proves that the client did write to this log, so the check above did not pass on an
        // empty one.
        Assert.True(log.Contains("RESPONSE GOT"));
    }

    /// <summary>
    /// Paths resolve by the usual URI rules: without a closing slash the last segment is replaced,
    /// so game/v1 becomes game/api, while game/v1/ is kept whole. An empty base gives an empty
    /// address.
    /// </summary>
    [Theory]
    [InlineData("http://host.example", "api/User/Authorize", "http://host.example/api/User/Authorize")]
    [InlineData("http://host.example/game/v1", "api/User/Authorize", "http://host.example/game/api/User/Authorize")]
    [InlineData("http://host.example/game/v1/", "api/User/Authorize", "http://host.example/game/v1/api/User/Authorize")]
    [InlineData("", "api/User/Authorize", "")]
    public void Paths_resolve_against_the_base_address(string baseAddress, string path, string expected)
    {
        BackEnd.PointAt(baseAddress);
        var client = Host.Engine.CreateObject("Back end").Add<TarvokManager>();
        Assert.Equal(expected, client.GetUrl(path));
        // The stage address takes over completely once isStage is set, even in the row where the
        // base address is empty.
        client.isStage = true;
        client.stageUrl = "http://stage.example/";
        Assert.Equal("http://stage.example/" + path, client.GetUrl(path));
    }

    [Fact]
    public void A_second_client_removes_itself_and_leaves_the_first_in_charge()
    {
        BackEnd.PointAt(string.Empty);
        var first = Host.Engine.CreateObject("First").Add<TarvokManager>();
        var secondObject = Host.Engine.CreateObject("Second");
        var second = secondObject.Add<TarvokManager>();
        Host.Step();
        Assert.Same(first, TarvokManager.Instance);
        // Only the surplus component goes. Its object stays alive, since other components may sit
        // on it.
        Assert.False(second.IsAlive());
        Assert.True(secondObject.IsAlive());
    }
}
