/*
 * Checks what the game's analytics write and send. Events go through the static Analytics class,
 * which appends them to a JSON lines file under the test's home and raises Sent; the tests read
 * the file or subscribe to Sent just before the call they examine. AnalyticsManager keeps the
 * counts and level times behind those events, and a level time lands in the list chosen by the
 * rounded difficulty.
 */
using System.Text.Json;
using Game.Config;
using Game.Services;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Services.Telemetry;

public sealed class AnalyticsEvents : GameTest
{
    [Fact]
    public void EventsAreWrittenAsJsonLinesUnderTheLogsFolder()
    {
        Analytics.CustomEvent("Level3Completed", new Dictionary<string, object> { ["NumberOfDeaths"] = 0 });

        var file = Path.Combine(Home, "logs", "analytics.jsonl");
        var line = Assert.Single(File.ReadAllLines(file));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("Level3Completed", json.RootElement.GetProperty("event").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("parameters").GetProperty("NumberOfDeaths").GetInt32());
    }

    [Fact]
    public void TheFirstAmmunitionVideoOfAFreshInstallationCountsOneEverywhere()
    {
        var manager = Host.Engine.CreateObject("Analytics").Add<AnalyticsManager>();
        Host.Step();
        var sent = new List<(string, IReadOnlyDictionary<string, object>)>();
        Analytics.Sent += (name, parameters) => sent.Add((name, parameters));
        manager.IncrementAmmoWatches();
        manager.SendOffAmmoVideos();

        var (name, parameters) = Assert.Single(sent);
        Assert.Equal("AmmoVideoWatched", name);
        // The parameters are boxed objects, so these casts pass only if the values were stored as
        // int.
        Assert.Equal((1, 1, 1), ((int)parameters["Total"], (int)parameters["Session"], (int)parameters["Level"]));
        Assert.Equal(1, SettingsStore.Shared.GetInt(AnalyticsManager.AmmoTotalKey, 0));
    }

    /// <summary>
    /// Halves round to the even number, so 0.5 gives 0 and 1.5 gives 2. Only 0, 1 and 2 have a
    /// list; 3 and -1 fall outside and give -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.4f, 2)]
    [InlineData(3f, -1)]
    [InlineData(-1f, -1)]
    public void RecordsGoToTheListOfTheRoundedDifficulty(float multiplier, int list) =>
        Assert.Equal(list, AnalyticsManager.DifficultyOf(multiplier));

    [Fact]
    public void ALevelTimeIsRecordedOncePausedTimeDoesNotCountAndTheSummarySendsTheMean()
    {
        Host.Engine.Scenes.Register("Level2", (engine, scene) => { });
        var holder = Host.Engine.CreateObject("Analytics");
        // The manager must outlive both loads of Level2, or the times of the first visit would be
        // lost with it.
        holder.KeepAcrossScenes();
        var manager = holder.Add<AnalyticsManager>();
        var difficulty = holder.Add<DynamicDifficultyManager>();
        // A difficulty of 1 for each level rounds to list 1, so the times below land in
        // mediumTime.
        difficulty.m_DifficultyLevels = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f];
        Host.Engine.Scenes.Load("Level2");
        Host.Step();
        Host.Advance(2);
        Host.Engine.Time.Scale = 0f;
        Host.Advance(5);
        Host.Engine.Time.Scale = 1f;
        // A hundred calls in one visit may leave one entry. It stays near 2 s, as the 5 s at time
        // scale 0 are not counted.
        for (var i = 0; i < 100; i++)
        {
            manager.AddLevelTime(1);
            Host.Step();
        }
        Host.Engine.Scenes.Load("Level2");
        Host.Step();
        Host.Advance(4);
        manager.AddLevelTime(1);

        var times = manager.mediumTime[1];
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0], 1.9f, 2.1f);
        var sent = new List<(string Name, IReadOnlyDictionary<string, object> Parameters)>();
        Analytics.Sent += (name, parameters) => sent.Add((name, parameters));
        manager.SendOffAverageLevelTime();
        Assert.Equal(["AverageEasyLevelTime", "AverageMediumLevelTime", "AverageHardLevelTime"], sent.Select(s => s.Name));
        // Index 1 is reported as Level2. With visits of about 2 s and 4 s the mean is about 3 s.
        Assert.InRange((float)sent[1].Parameters["Level2"], (times[0] + times[1]) / 2f - 0.01f, (times[0] + times[1]) / 2f + 0.01f);
        // A level without a recorded time is sent as 0, not left out.
        Assert.Equal(0f, (float)sent[0].Parameters["Level1"]);
    }
}
