/*
 * Checks what StartTimer does with a saved reference time: none, a usable one, an unreadable one,
 * or one to be discarded. The fixture's server runs an hour ahead of the device clock, so the
 * saved reference shows which of the two was used. After the start, time is moved on through the
 * device clock.
 */
using Game.Core.Persistence;
using RealTimer = Game.Core.RealTimerSystem.Timer;

namespace Game.Tests.Core;

/// <summary>Starting a real-time timer: the reference comes from the time server and the periods since it are counted at once.</summary>
public sealed class TimersStartFromTheNetworkTime : TimersFixture
{
    private const float Period = 100f;

    [Fact]
    public void AFirstStartSavesTheServerTimeAndEmitsNothing()
    {
        var (timer, emitted) = NewTimer("energy", Period);

        timer.StartTimer(false);

        Assert.True(timer.IsTicking);
        Assert.Empty(emitted);
        AssertClose(ServerNow, SavedReference("energy"));
        // The reply comes over a real socket, so a small margin is left for the time it takes.
        Assert.InRange(timer.TimeToNextTick().TotalSeconds, Period - 0.2, Period);
    }

    /// <summary>
    /// With a period of 100 s, 2.5 periods are 250 s: 2 are counted, the reference moves on by 200
    /// s and 50 s remain.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, 0.5)]
    [InlineData(0.4, 0, 0.6)]
    [InlineData(7.25, 7, 0.75)]
    public void AResumedStartCountsTheWholePeriodsAndTheNextTickEndsThePeriodUnderWay(double periodsAgo, int counted, double periodsToNext)
    {
        var reference = ServerNow - TimeSpan.FromSeconds(periodsAgo * Period);
        SaveReference("energy", reference);
        var (timer, emitted) = NewTimer("energy", Period);

        timer.StartTimer(false);

        // A resumed start emits even when the count is 0, as in the 0.4 case, whereas a first
        // start emits nothing.
        Assert.Equal([counted], emitted);
        Assert.Equal(reference + TimeSpan.FromSeconds(counted * Period), SavedReference("energy"));
        Assert.InRange(timer.TimeToNextTick().TotalSeconds, periodsToNext * Period - 0.2, periodsToNext * Period + 0.2);

        // Stops one second short of the period's end; the 1.5 s that follow cross it by half a
        // second.
        PassDeviceTime(TimeSpan.FromSeconds(periodsToNext * Period - 1));
        Assert.Single(emitted);
        PassDeviceTime(TimeSpan.FromSeconds(1.5));

        Assert.Equal([counted, 1], emitted);
        // The reference saved at that tick is when the period really ended, so the next start counts no extra time.
        Assert.Equal(reference + TimeSpan.FromSeconds((counted + 1) * Period), SavedReference("energy"));
    }

    [Fact]
    public void AFreshStartReplacesTheSavedReferenceAndEmitsNothing()
    {
        // Five periods old, so a start that resumed from it would emit 5.
        SaveReference("energy", ServerNow - TimeSpan.FromSeconds(5 * Period));
        var (timer, emitted) = NewTimer("energy", Period);

        timer.StartTimer(true);

        Assert.Empty(emitted);
        AssertClose(ServerNow, SavedReference("energy"));
    }

    [Fact]
    public void AStartWhileTickingAsksTheServerNothingAndChangesNothing()
    {
        var (timer, emitted) = NewTimer("energy", Period);
        timer.StartTimer(false);
        var saved = SavedReference("energy");
        var requests = Server.Requests;

        // Even a request for a fresh start is ignored while the timer is ticking; it has to be
        // stopped first.
        timer.StartTimer(true);

        Assert.Equal(requests, Server.Requests);
        Assert.Equal(saved, SavedReference("energy"));
        Assert.Empty(emitted);
    }

    [Fact]
    public void AStopAndAFreshStartBeginAWholeNewPeriod()
    {
        var (timer, emitted) = NewTimer("energy", Period);
        timer.StartTimer(false);
        PassDeviceTime(TimeSpan.FromSeconds(0.7 * Period));
        timer.StopTimer();

        timer.StartTimer(true);
        // 70 s before the stop and 50 s now make 120 s, which would tick if the earlier part still
        // counted.
        PassDeviceTime(TimeSpan.FromSeconds(0.5 * Period));

        Assert.Empty(emitted);
        Assert.InRange(timer.TimeToNextTick().TotalSeconds, 0.5 * Period - 1, 0.5 * Period + 1);
    }

    [Fact]
    public void AnUnreadableSavedReferenceStartsTheTimerAfresh()
    {
        // Text that does not parse must count as no reference at all, with no exception from
        // StartTimer.
        Prefs.SetString(RealTimer.KeyPrefix + "energy", "not a time");
        var (timer, emitted) = NewTimer("energy", Period);

        timer.StartTimer(false);

        Assert.True(timer.IsTicking);
        Assert.Empty(emitted);
        AssertClose(ServerNow, SavedReference("energy"));
    }
}
