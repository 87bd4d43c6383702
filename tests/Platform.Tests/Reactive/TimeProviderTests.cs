/*
 * Checks R3 timers and frame operators against the engine's clocks. The game-time provider follows
 * the time scale, the real-time one ignores it, and the frame provider counts frames. Each test
 * subscribes, moves a headless host forward by seconds or frames, then compares how often or in
 * which frames the callbacks ran. Time passes only when the host is advanced, so the results do
 * not depend on the speed of the machine.
 */
using Platform.Hosting;
using Platform.Logging;
using R3;

namespace Platform.Tests.Reactive;

public sealed class TimersRunOnTheEnginesClocks
{
    private static TimeProvider Provider(HeadlessHost host, bool realTime) =>
        realTime ? host.Engine.Reactive.RealTime : host.Engine.Reactive.GameTime;

    /// <summary>
    /// Columns are real time, time scale and expected ticks. At scale 0.5 the 3.05 seconds are
    /// 1.525 game seconds, so one tick; the real-time rows give three whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 3)]
    [InlineData(false, 0.5f, 1)]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 1f, 3)]
    [InlineData(true, 0f, 3)]
    public void AnIntervalCountsGameOrRealSecondsAsItsProviderSays(bool realTime, float scale, int expected)
    {
        using var host = new HeadlessHost();
        host.Engine.Time.Scale = scale;
        var ticks = 0;
        using var s = Observable.Interval(TimeSpan.FromSeconds(1), Provider(host, realTime)).Subscribe(_ => ticks++);

        // The extra 0.05 keeps the third tick clear of rounding in the summed frame times.
        host.Advance(3.05);

        Assert.Equal(expected, ticks);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AGameTimeTimerWaitsWhileTheGameIsFrozenAndARealTimeOneDoesNot(bool realTime, int expectedWhileFrozen)
    {
        using var host = new HeadlessHost();
        var fired = 0;
        using var s = Observable.Timer(TimeSpan.FromSeconds(1), Provider(host, realTime)).Subscribe(_ => fired++);
        host.Advance(0.5);

        host.Engine.Time.Scale = 0f;
        host.Advance(2);
        // The real-time timer has reached 2.5 seconds and fired; the game-time one still stands at
        // 0.5.
        Assert.Equal(expectedWhileFrozen, fired);

        host.Engine.Time.Scale = 1f;
        host.Advance(1);
        // Game time is now 1.5, so the waiting timer fires, while the other, being one-shot, stays
        // at 1.
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AnIntervalShorterThanAFrameFiresOnceAFrameAndKeepsGoingAtScaleZero()
    {
        using var host = new HeadlessHost(frameSeconds: 1.0 / 60.0);
        host.Engine.Time.Scale = 0f;
        var frames = new List<long>();
        using var s = Observable.Interval(TimeSpan.FromMilliseconds(10), host.Engine.Reactive.RealTime)
            .Subscribe(_ => frames.Add(host.Engine.Time.FrameCount));

        host.Step(30);

        // Frames last about 16.7 ms, so more than one 10 ms period can fall due in a frame; the
        // missed ones are dropped and not made up for.
        Assert.Equal(Enumerable.Range(1, 30).Select(f => (long)f), frames);
    }

    [Fact]
    public void AfterALongFrameAnIntervalFiresOnceAndStaysOnItsBeat()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var at = new List<double>();
        using var s = Observable.Interval(TimeSpan.FromSeconds(1), host.Engine.Reactive.RealTime)
            .Subscribe(_ => at.Add(Math.Round(host.Engine.Time.RealTime, 3)));
        host.Step(12);

        host.FrameSeconds = 5;
        host.Step();
        host.FrameSeconds = 0.1;
        host.Step(10);

        // Twelve frames reach 1.2 and give the tick at 1.0. The 5 second frame ends at 6.2 and
        // gives one tick for the five beats it crossed. The next comes at 7.0 and not 7.2, because
        // beats are counted from the start and not from the late tick.
        Assert.Equal(new[] { 1.0, 6.2, 7.0 }, at);
    }

    [Fact]
    public void TimestampsFollowTheirClock()
    {
        using var host = new HeadlessHost();
        var game = host.Engine.Reactive.GameTime;
        var real = host.Engine.Reactive.RealTime;
        // Only differences from these starting stamps are compared, so the clocks' origins do not
        // matter.
        var (game0, real0) = (game.GetTimestamp(), real.GetTimestamp());
        host.Engine.Time.Scale = 0.5f;

        host.Advance(2);

        Assert.Equal(1.0, game.GetElapsedTime(game0).TotalSeconds, 2);
        Assert.Equal(2.0, real.GetElapsedTime(real0).TotalSeconds, 2);
    }

    [Fact]
    public void AFailingTimerCallbackIsLoggedAndOtherTimersStillFire()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var provider = host.Engine.Reactive.RealTime;
        var fired = 0;
        // Zero delay with an infinite period means one call, due at the next step.
        using var bad = provider.CreateTimer(_ => throw new InvalidOperationException("broken timer"), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        using var good = provider.CreateTimer(_ => fired++, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);

        host.Step();

        Assert.Equal(1, fired);
        Assert.True(capture.Contains("broken timer", LogLevel.Error));
    }
}

public sealed class FrameOperatorsRunOnTheEnginesFrames
{
    [Fact]
    public void EveryUpdateEmitsOncePerFrameWhateverTheTimeScaleAndStopsWhenDisposed()
    {
        using var host = new HeadlessHost();
        host.Engine.Time.Scale = 0f;
        var frames = new List<long>();
        var s = Observable.EveryUpdate(host.Engine.Reactive.Frames).Subscribe(_ => frames.Add(host.Engine.Time.FrameCount));

        host.Step(5);
        s.Dispose();
        host.Step(5);

        // Frames are numbered from 1, and the five steps after the disposal add nothing.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, frames);
    }

    [Fact]
    public void FrameTimersAndFrameIntervalsCountFrames()
    {
        using var host = new HeadlessHost();
        var frames = host.Engine.Reactive.Frames;
        var timerAt = new List<long>();
        var intervalAt = new List<long>();
        using var timer = Observable.TimerFrame(3, frames).Subscribe(_ => timerAt.Add(host.Engine.Time.FrameCount));
        // Ten frames would also give ticks at 8 and 10; Take ends the stream after the third.
        using var interval = Observable.IntervalFrame(2, frames).Take(3).Subscribe(_ => intervalAt.Add(host.Engine.Time.FrameCount));

        host.Step(10);

        Assert.Equal(new long[] { 3 }, timerAt);
        Assert.Equal(new long[] { 2, 4, 6 }, intervalAt);
    }

    [Fact]
    public void TheFrameProviderCountsTheEnginesFrames()
    {
        using var host = new HeadlessHost();

        host.Step(7);

        Assert.Equal(7, host.Engine.Reactive.Frames.GetFrameCount());
    }
}
