/*
 * Checks how a running timer turns passed device time into ticks. Each test starts a timer, moves
 * the device clock with PassDeviceTime, which also runs one frame, and compares the emitted counts
 * with the saved reference time.
 */
namespace Game.Tests.Core;

/// <summary>A ticking timer follows the device clock through the timer manager, one check a frame.</summary>
public sealed class TimersCountRealTime : TimersFixture
{
    private const float Period = 60f;

    [Fact]
    public void ShortStepsAddUpAndTheOvershootCountsTowardsTheNextPeriod()
    {
        var (timer, emitted) = NewTimer("energy", Period);
        timer.StartTimer(false);
        var start = SavedReference("energy");

        // Two steps of 36 s make 72 s: one tick at 60 s and 12 s carried over. The later 51 s
        // bring that to 63 s, enough for the second tick.
        PassDeviceTime(TimeSpan.FromSeconds(0.6 * Period));
        Assert.Empty(emitted);
        PassDeviceTime(TimeSpan.FromSeconds(0.6 * Period));
        Assert.Equal([1], emitted);
        Assert.Equal(start + TimeSpan.FromSeconds(Period), SavedReference("energy"));

        PassDeviceTime(TimeSpan.FromSeconds(0.85 * Period));

        Assert.Equal([1, 1], emitted);
    }

    [Fact]
    public void APauseOfSeveralPeriodsCountsEveryOneOfThem()
    {
        var (timer, emitted) = NewTimer("energy", Period);
        timer.StartTimer(false);
        var start = SavedReference("energy");

        PassDeviceTime(TimeSpan.FromSeconds(3.5 * Period));

        // 210 s hold three whole periods, emitted as one value of 3 and not as three ticks; the
        // remaining 30 s stay on the running period.
        Assert.Equal([3], emitted);
        Assert.Equal(start + TimeSpan.FromSeconds(3 * Period), SavedReference("energy"));
        Assert.InRange(timer.TimeToNextTick().TotalSeconds, 0.5 * Period - 1, 0.5 * Period + 1);
    }

    [Fact]
    public void ATimerKeepsTickingWhileTheGameIsPaused()
    {
        var (timer, emitted) = NewTimer("energy", Period);
        timer.StartTimer(false);
        // Stops scaled game time, so a timer that summed frame times would not move.
        Host.Engine.Time.Scale = 0f;

        PassDeviceTime(TimeSpan.FromSeconds(Period + 1));

        Assert.Equal([1], emitted);
    }

    [Fact]
    public void AStoppedTimerCountsNothingAndKeepsItsReference()
    {
        var (timer, emitted) = NewTimer("energy", Period);
        timer.StartTimer(false);
        var start = SavedReference("energy");
        timer.StopTimer();

        PassDeviceTime(TimeSpan.FromSeconds(5 * Period));

        Assert.Empty(emitted);
        Assert.False(timer.IsTicking);
        Assert.Equal(start, SavedReference("energy"));
    }
}
