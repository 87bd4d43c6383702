/*
 * Checks TarvokManager.GetNetTime, which asks a web address and takes the time from the reply's
 * Date header, not from its body. A loopback server plays the site, and its address must be in
 * BackendSettings.Current before the call. HttpDate.Parse, which reads the header text, is also
 * tested alone.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Tests.Support;
using Platform.Services.Web;
using Platform.Timing;

namespace Game.Tests.Services.Backend;

public sealed class NetworkTimeComesFromTheDateHeader : GameTest
{
    /// <summary>
    /// The server is returned still running, and the caller has to dispose it.
    /// </summary>
    private async Task<(DateTime? Time, LoopbackHttpServer Server)> Ask(int status, string? date, bool hold = false)
    {
        var headers = date is null ? null : new Dictionary<string, string> { ["Date"] = date };
        var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(status, "<html/>", hold, headers));
        BackendSettings.Current = new BackendSettings { NetTimeAddress = server.BaseAddress };
        await Task.CompletedTask;
        return (TarvokManager.GetNetTime(), server);
    }

    [Fact]
    public async Task A_200_with_a_date_answers_it_in_local_time()
    {
        // The wall clock is set two hours ahead of UTC, so 18:30:05 GMT must come back as
        // 20:30:05.
        Host.Engine.WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        var (time, server) = await Ask(200, "Sun, 27 Dec 2026 18:30:05 GMT");
        await using (server)
            Assert.Equal(new DateTime(2026, 12, 27, 20, 30, 5), time);
    }

    /// <summary>
    /// One row for each way to fail: a bad status with a good date, no date, and a date in another
    /// format.
    /// </summary>
    [Theory]
    [InlineData(503, "Sun, 27 Dec 2026 18:30:05 GMT")]
    [InlineData(200, null)]
    [InlineData(200, "2026-12-27T18:30:05Z")]
    public async Task Anything_else_answers_none(int status, string? date)
    {
        var (time, server) = await Ask(status, date);
        await using (server)
            Assert.Null(time);
    }

    [Fact]
    public async Task A_silent_site_is_given_up_after_the_time_out()
    {
        BackendSettings.Current = new BackendSettings { NetTimeTimeoutSeconds = 30 };
        var headers = new Dictionary<string, string> { ["Date"] = "Sun, 27 Dec 2026 18:30:05 GMT" };
        // The server takes the request but holds its reply, so only the client's own time-out can
        // end the call.
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "", Hold: true, Headers: headers));
        BackendSettings.Current = BackendSettings.Current with { NetTimeAddress = server.BaseAddress };
        var started = DateTime.UtcNow;
        Assert.Null(TarvokManager.GetNetTime());
        // the configured 30 s is capped: the main thread never waits longer than 5 s
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 4.5, 8);
    }

    [Fact]
    public void The_header_must_match_the_exact_format()
    {
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), HttpDate.Parse("Fri, 02 Jan 2026 03:04:05 GMT"));
        // The day needs two digits: 02 is read, 2 gives null. A missing header gives null too and
        // does not throw.
        Assert.Null(HttpDate.Parse("Fri, 2 Jan 2026 03:04:05 GMT"));
        Assert.Null(HttpDate.Parse(null));
    }
}
