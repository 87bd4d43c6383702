/*
 * Checks that a timer still starts when the network time cannot be had, and that the wait for it
 * is bounded. Each outage is set up through the settings or the loopback server before StartTimer
 * runs; the timer must then tick from the device clock and log a warning. The second class checks
 * the time-out, both where the settings are turned into a client and in the client itself.
 */
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Core;

/// <summary>When no valid network time can be had, a timer starts from the device's clock and says so.</summary>
public sealed class TimersWithoutTheNetwork : TimersFixture
{
    public enum Outage
    {
        NoServerConfigured,
        NothingListens,
        SilentServer,
        ZeroTimeReply,
        ShortReply,
    }

    [Theory]
    [InlineData(Outage.NoServerConfigured)]
    [InlineData(Outage.NothingListens)]
    [InlineData(Outage.SilentServer)]
    [InlineData(Outage.ZeroTimeReply)]
    [InlineData(Outage.ShortReply)]
    public void TheTimerStartsFromTheDeviceClockAndTheFallBackIsLogged(Outage outage)
    {
        switch (outage)
        {
            case Outage.NoServerConfigured:
                UseTimeServer(string.Empty, 123);
                break;
            case Outage.NothingListens:
                // The short time-out keeps the test quick if the query has to wait it out.
                UseTimeServer("127.0.0.1", LoopbackTimeServer.DeadPort(), timeoutMs: 300);
                break;
            case Outage.SilentServer:
                Server.Time = null;
                UseTimeServer("127.0.0.1", Server.Port, timeoutMs: 300);
                break;
            case Outage.ZeroTimeReply:
                // The NTP time scale begins on 1 January 1900, so this reply carries a time of
                // zero. The settings stay as the fixture made them; only the answer is bad.
                Server.RawReply = LoopbackTimeServer.ReplyFor(new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc));
                break;
            case Outage.ShortReply:
                // An SNTP message has at least 48 bytes, so 12 cannot hold a time.
                Server.RawReply = new byte[12];
                break;
        }
        var (timer, emitted) = NewTimer("energy", 60f);
        using var log = Log.Capture();

        timer.StartTimer(false);

        Assert.True(timer.IsTicking);
        Assert.Empty(emitted);
        // Compared exactly, since the manual device clock moves only when a test advances it. The
        // server's time is an hour later, so it could not pass here.
        Assert.Equal(DeviceNow, SavedReference("energy"));
        Assert.True(log.Contains("the device clock is used", LogLevel.Warning));
    }

    [Fact]
    public void TheFallBackLineNamesNoServer()
    {
        UseTimeServer("127.0.0.1", LoopbackTimeServer.DeadPort(), timeoutMs: 300);
        var (timer, _) = NewTimer("energy", 60f);
        using var log = Log.Capture();

        timer.StartTimer(false);

        Assert.DoesNotContain(log.Texts, t => t.Contains("127.0.0.1", StringComparison.Ordinal));
    }
}

/// <summary>The network-time query blocks the frame, so no data file can make it wait longer than 5 s.</summary>
public sealed class TheTimeServerWaitIsCapped
{
    /// <summary>
    /// The value is held between 1 ms and 5000 ms: 60 000 becomes 5000, and 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(300, 300)]
    [InlineData(5000, 5000)]
    [InlineData(60_000, 5000)]
    [InlineData(int.MaxValue, 5000)]
    [InlineData(0, 1)]
    public void TheConfiguredTimeOutIsKeptWithinFiveSeconds(int configuredMs, int usedMs)
    {
        var client = Game.Core.RealTimerSystem.TimerManager.TimeClient(new Game.Core.Settings.GameSettings { TimeServerTimeoutMilliseconds = configuredMs });

        Assert.Equal(TimeSpan.FromMilliseconds(usedMs), client.ReceiveTimeout);
    }

    [Fact]
    public void TheClientItselfRefusesALongerWait()
    {
        // Built without the settings, so the limit must hold for callers that bypass TimerManager.
        var client = new Platform.Services.NetworkTime.SntpClient("127.0.0.1", 123, TimeSpan.FromSeconds(60));

        Assert.Equal(TimeSpan.FromSeconds(5), client.ReceiveTimeout);
    }
}
