/*
 * Follows a level's analytics from the game's step events to the server's store. Each test starts
 * TarvokManager and TarvokAnalyticManager on one object, pushes steps into GamePlay.AnalyticState,
 * and then reads either the totals a real back end stored or the requests still held in the
 * client's queue. The level name comes from UIStateHolder.id and the report key from the
 * difficulty, so both are set before the first step is pushed.
 */
using Game.Frontend;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;
using Protocol;

namespace Game.Tests.Services.Backend;

public sealed class LevelReportsReachTheBackEnd : GameTest
{
    private TarvokAnalyticManager StartManagers(bool countryKnown = true)
    {
        // A stored country lets the client send at once. Without one it has to look the country
        // up, and with no address to ask, its requests stay in the queue where a test can read
        // them.
        if (countryKnown)
            SettingsStore.Shared.SetString(TarvokManager.CountryDataKey, "DE");
        var obj = Host.Engine.CreateObject("Services");
        obj.Add<TarvokManager>();
        var analytics = obj.Add<TarvokAnalyticManager>();
        Host.Step();
        return analytics;
    }

    private static void Step(int step) => GamePlay.AnalyticState.OnNext(step);

    [Fact]
    public async Task Deaths_then_time_are_posted_when_the_player_goes_back_to_the_level_select()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        UIStateHolder.id = 7;
        var analytics = StartManagers();
        analytics.dificulty = 1;
        using var log = Log.Capture();
        Step(TarvokAnalyticManager.StepEntered);
        Step(TarvokAnalyticManager.StepDeath);
        Step(TarvokAnalyticManager.StepDeath);
        // Game time is moved on by 83.5 s between entering and the reward screen, which is the
        // time the report must carry, give or take 0.1 s.
        Host.Advance(83.5);
        Step(TarvokAnalyticManager.StepRewardScreen);
        Step(TarvokAnalyticManager.StepLeft);
        BackEnd.Pump(Host, () => log.Contains("All Data Send"));

        var totals = (await backEnd.Server.Store.AnalyticsAsync("Level7")).ToDictionary(t => t.Key);
        // Difficulty 1 gives the hard keys, and the two death steps add up to 2.
        Assert.Equal(2.0, totals["hardDeaths"].Sum);
        Assert.InRange(totals["hardTime"].Sum, 83.4, 83.6);
        Assert.True(log.Lines.ToList().FindIndex(l => l.Text == "SendingLogs") < log.Lines.ToList().FindIndex(l => l.Text == "All Data Send"));
    }

    [Fact]
    public async Task The_first_death_is_posted_at_once()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        UIStateHolder.id = 3;
        var analytics = StartManagers();
        analytics.dificulty = 2;
        using var log = Log.Capture();
        Step(TarvokAnalyticManager.StepEntered);
        // Two seconds after entering, the first death must be stored as a value near 2, without
        // the level being left.
        Host.Advance(2);
        Step(TarvokAnalyticManager.StepFirstDeath);
        BackEnd.Pump(Host, () => log.Contains("FirstDeath Data Send Tested"));
        Assert.InRange(Assert.Single(await backEnd.Server.Store.AnalyticsAsync("Level3")).Sum, 1.9, 2.1);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_unknown_difficulty_posts_nothing(int difficulty)
    {
        // With no address and no country a posted report would be held, so the empty queue at the
        // end proves that none was made.
        BackEnd.PointAt(string.Empty);
        var analytics = StartManagers(countryKnown: false);
        analytics.dificulty = difficulty;
        using var log = Log.Capture();
        Step(TarvokAnalyticManager.StepEntered);
        Step(TarvokAnalyticManager.StepLeft);
        Assert.Single(log.Texts, t => t == "NODATA on key file");
        Assert.Empty(TarvokManager.Instance!.m_callWebQueue);
    }

    /// <summary>
    /// The measurement is mapped, not just appended: difficulty 2 with FirstDeath gives
    /// insaneDeathFirst, and an unknown measurement such as Kills gives NODATA.
    /// </summary>
    [Theory]
    [InlineData(0, "Time", "normalTime")]
    [InlineData(1, "Death", "hardDeaths")]
    [InlineData(2, "FirstDeath", "insaneDeathFirst")]
    [InlineData(1, "Kills", "NODATA")]
    public void Report_keys_join_difficulty_and_measurement(int difficulty, string measurement, string key)
    {
        var analytics = Host.Engine.CreateObject("Analytics").Add<TarvokAnalyticManager>();
        analytics.dificulty = difficulty;
        Assert.Equal(key, analytics.GetType(measurement));
    }

    [Fact]
    public void A_level_without_deaths_leaves_the_value_off_the_wire()
    {
        BackEnd.PointAt(string.Empty);
        UIStateHolder.id = 4;
        var analytics = StartManagers(countryKnown: false);
        Step(TarvokAnalyticManager.StepEntered);
        Step(TarvokAnalyticManager.StepLeft);
        // Leaving without the reward screen queues one report, the deaths, and no time report.
        var held = Assert.Single(TarvokManager.Instance!.m_callWebQueue);
        Assert.Equal("api/AnalyticsLevel", held.url);
        var report = TarvokBufferSerializer.Deserialize<AnalyticsLevel>(held.data);
        Assert.Equal(("Level4", "normalDeaths", 0f), (report.level, report.dificulty, report.value));
        // The value still reads back as 0 above, although its bytes are not in the payload.
        Assert.DoesNotContain((byte)0x25, held.data);
        _ = analytics;
    }
}
