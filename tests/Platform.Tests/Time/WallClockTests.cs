/*
 * Checks that wall-clock time comes from a replaceable service and not from the frames or the time
 * scale.
 */
using Platform.Hosting;
using Platform.Timing;

namespace Platform.Tests.Time;

public sealed class TheWallClockIsAService
{
    [Fact]
    public void AManualWallClockGivesUtcAndLocalTimeAndMovesOnlyWhenTold()
    {
        var clock = new ManualWallClock(new DateTime(2024, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));

        // 23:30 UTC plus the two-hour offset passes midnight, so the local date is already 2
        // March.
        Assert.Equal(new DateTime(2024, 3, 2, 1, 30, 0), clock.LocalNow);
        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 3, 2, 0, 15, 0), clock.UtcNow);
        // DateTime equality ignores the kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void TheEnginesTimeProvidersReadTheEnginesWallClockWhateverTheTimeScale()
    {
        using var host = new HeadlessHost();
        var clock = new ManualWallClock(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        host.Engine.WallClock = clock;
        host.Engine.Time.Scale = 0f;

        clock.Advance(TimeSpan.FromDays(3));
        // Ten frames must add nothing: both providers show the clock's date, three days on, even
        // at scale zero.
        host.Step(10);

        var expected = new DateTimeOffset(2030, 1, 4, 12, 0, 0, TimeSpan.Zero);
        Assert.Equal(expected, host.Engine.Reactive.GameTime.GetUtcNow());
        Assert.Equal(expected, host.Engine.Reactive.RealTime.GetUtcNow());
    }
}
