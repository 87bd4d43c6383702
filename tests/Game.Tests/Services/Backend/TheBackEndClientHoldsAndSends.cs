/*
 * Shows how TarvokManager decides between holding a request and sending it. Until the player's
 * country is known, CallWebService puts requests in m_callWebQueue; a stored country or a finished
 * look-up sets m_isInitilized, and the queue then drains one request at a time at a fixed frame
 * interval. The tests run against a real back end on loopback and pump frames until the callbacks
 * arrive.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Protocol;

namespace Game.Tests.Services.Backend;

public sealed class TheBackEndClientHoldsAndSends : GameTest
{
    /// <summary>
    /// Stores no country, so unless the test has done so itself, the client begins with a look-up.
    /// </summary>
    private TarvokManager StartClient()
    {
        var obj = Host.Engine.CreateObject("Back end");
        var client = obj.Add<TarvokManager>();
        Host.Step();
        return client;
    }

    private static byte[] Report(string level, float value = 1f) =>
        TarvokBufferSerializer.Serialize(new AnalyticsLevel { level = level, dificulty = "normalDeaths", value = value });

    [Fact]
    public async Task The_country_look_up_stores_the_country_and_opens_the_gate()
    {
        await using var backEnd = BackEnd.Start("DE");
        BackEnd.PointAt(backEnd.Address);
        var client = StartClient();
        BackEnd.Pump(Host, () => client.m_isInitilized);
        Assert.Equal("DE", client.GetCountryCode);
        Assert.Equal("DE", SettingsStore.Shared.GetString(TarvokManager.CountryDataKey));
    }

    [Fact]
    public async Task With_a_stored_country_nothing_is_looked_up_and_posts_go_at_once()
    {
        // This service would answer FR while IT is stored, so a needless look-up would show both
        // in its request list and in the country code.
        await using var country = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "{\"location\":{\"country\":\"FR\"}}"));
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address, country.BaseAddress);
        SettingsStore.Shared.SetString(TarvokManager.CountryDataKey, "IT");
        var client = StartClient();
        Assert.True(client.m_isInitilized);
        var answered = false;
        client.CallWebService("api/AnalyticsLevel", Report("Level2"), (_, _) => answered = true);
        // The request skips the queue altogether, so it does not wait for a drain turn.
        Assert.Empty(client.m_callWebQueue);
        BackEnd.Pump(Host, () => answered);
        Assert.Empty(country.Requests);
        Assert.Equal("IT", client.GetCountryCode);
    }

    [Fact]
    public async Task Held_requests_leave_one_at_a_time_on_every_fifteenth_frame()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        var client = Host.Engine.CreateObject("Back end").Add<TarvokManager>();
        var answers = new List<string>();
        // No frame has run yet, so all three requests are held.
        foreach (var level in new[] { "LevelA", "LevelB", "LevelC" })
            client.CallWebService("api/AnalyticsLevel", Report(level), (_, _) => answers.Add(level));
        Assert.Equal(3, client.m_callWebQueue.Count);

        var sentOn = new List<long>();
        var held = client.m_callWebQueue.Count;
        // The condition also works as a probe: each time it is evaluated it compares the queue
        // length with the last one seen and notes the frame when it shrank.
        BackEnd.Pump(Host, () =>
        {
            if (client.m_callWebQueue.Count < held)
                sentOn.Add(Host.Engine.Time.FrameCount);
            held = client.m_callWebQueue.Count;
            return answers.Count == 3;
        });
        // Two requests leaving together would be noted once and give fewer than three entries. The
        // gaps must be 15 frames each.
        Assert.Equal(3, sentOn.Count);
        Assert.All(sentOn, frame => Assert.Equal(0, frame % TarvokManager.DrainInterval));
        Assert.Equal([15L, 15L], sentOn.Zip(sentOn.Skip(1), (a, b) => b - a));
        Assert.Equal(3, (await backEnd.Server.Store.AnalyticsAsync("LevelA")).Count + (await backEnd.Server.Store.AnalyticsAsync("LevelB")).Count + (await backEnd.Server.Store.AnalyticsAsync("LevelC")).Count);
    }

    [Fact]
    public async Task A_held_page_request_is_sent_with_the_country_found_later()
    {
        await using var backEnd = BackEnd.Start("DE");
        var today = new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc);
        // The message is meant for DE only and is valid for two days from today, so a request
        // dated today finds it only if it also carries that country.
        await backEnd.Server.Store.AddMessageAsync(new Server.Stores.ServerMessage(0, 0, "Only for DE", "m", "", today, today.AddDays(2), "DE", "", "", ""));
        BackEnd.PointAt(backEnd.Address);
        var obj = Host.Engine.CreateObject("Back end");
        var client = obj.Add<TarvokManager>();
        // asked before the client has started its look-up: held with an empty country
        var request = new RequestMessage { CurrentDateTime = today, Country = string.Empty, page = 1, Limit = 5 };
        List<TarvokMessageData>? page = null;
        // The type of the payload is passed along with its bytes. These were written with an empty
        // country, so getting the DE message back shows that the client filled in the country
        // before sending.
        client.CallWebService("api/TarvokMessages/Pagination", TarvokBufferSerializer.Serialize(request),
            (_, body) => page = TarvokBufferSerializer.Deserialize<List<TarvokMessageData>>(body!), typeof(RequestMessage));
        Assert.Single(client.m_callWebQueue);
        BackEnd.Pump(Host, () => page is not null);
        Assert.Equal("Only for DE", Assert.Single(page!).Subject);
    }
}
