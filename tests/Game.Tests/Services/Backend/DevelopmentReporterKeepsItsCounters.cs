/*
 * Covers development reporting: DataManager's difficulty and death counter, TokenManager's mapping
 * from HTTP status to log line, and a real post that runs through both. The post returns nothing
 * to wait on, so the tests read the outcome from the captured log.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Services.Backend;

public sealed class DevelopmentReporterKeepsItsCounters : GameTest
{
    [Fact]
    public void Difficulty_names_are_kept_lower_cased_and_only_positive_deaths_count()
    {
        var reporter = Host.Engine.CreateObject("Data").Add<DataManager>();
        Host.Step();
        reporter.SetDifficulty("Insane");
        Assert.Equal("insane", reporter._Difficulty);
        // Capturing starts after SetDifficulty, so the empty log below speaks only for the two
        // ignored calls, 0 and -2.
        using var log = Log.Capture();
        reporter.IncreaseDeathCount(0);
        reporter.IncreaseDeathCount(-2);
        Assert.Equal(0, reporter._DeathNumber);
        Assert.Empty(log.Lines);
        reporter.IncreaseDeathCount(2);
        Assert.True(log.Contains("Adding death counter: 2"));
    }

    /// <summary>
    /// Each text is matched together with its level. Status 403 must log nothing, so its row has no
    /// text and its level is not looked at.
    /// </summary>
    [Theory]
    [InlineData(200, "Status :: 200", LogLevel.Info)]
    [InlineData(401, "Aunthentication invalid. Error: 401", LogLevel.Error)]
    [InlineData(404, "Not Found: 404", LogLevel.Warning)]
    [InlineData(405, "Method Not Allowed: 405", LogLevel.Info)]
    [InlineData(500, "Internal Server Error: 500", LogLevel.Error)]
    [InlineData(403, null, LogLevel.Info)]
    public void Statuses_are_logged_by_kind(long status, string? text, LogLevel level)
    {
        using var log = Log.Capture();
        TokenManager.CheckResponse(status);
        if (text is null)
            Assert.Empty(log.Lines);
        else
            Assert.True(log.Contains(text, level));
    }

    [Fact]
    public async Task A_development_post_reports_the_status_it_got()
    {
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(404, ""));
        BackendSettings.Current = new BackendSettings { DevelopmentAddress = server.BaseAddress, DevelopmentToken = "t", DevelopmentGame = "g", RequestTimeoutSeconds = 2 };
        var reporter = Host.Engine.CreateObject("Data").Add<DataManager>();
        Host.Step();
        using var log = Log.Capture();
        reporter.PostAnalyticsLevelDeaths();
        // The answer arrives while frames run, so the host is pumped until the server's 404 shows
        // up as the text CheckResponse logs for it.
        BackEnd.Pump(Host, () => log.Contains("Not Found: 404"));
        Assert.Single(server.Requests, r => r.StartsWith("/api/AnalyticsLevel/", StringComparison.Ordinal));
    }
}
