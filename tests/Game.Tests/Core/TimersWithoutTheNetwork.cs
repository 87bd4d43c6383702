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
                UseTimeServer("127.0.0.1", LoopbackTimeServer.DeadPort(), timeoutMs: 300);
                break;
            case Outage.SilentServer:
                Server.Time = null;
                UseTimeServer("127.0.0.1", Server.Port, timeoutMs: 300);
                break;
            case Outage.ZeroTimeReply:
                Server.RawReply = LoopbackTimeServer.ReplyFor(new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc));
                break;
            case Outage.ShortReply:
                Server.RawReply = new byte[12];
                break;
        }
        var (timer, emitted) = NewTimer("energy", 60f);
        using var log = Log.Capture();

        timer.StartTimer(false);

        Assert.True(timer.IsTicking);
        Assert.Empty(emitted);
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
