/*
 * Checks how GameTime relates game time to real time. A headless host steps frames of a known
 * length, so the expected totals are simple products: 60 frames of 1/60 s at scale 0.5 give 0.5 s
 * of game time and 1 s of real time. The last tests set bad values directly on a GameTime without
 * an engine.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Time;

public sealed class GameTimeFollowsTheTimeScale
{
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 60)]
    [InlineData(0.0, 60)]
    [InlineData(2.0, 30)]
    public void GameTimeAndDeltaScaleWhileRealTimeAndFramesDoNot(float scale, int frames)
    {
        using var host = new HeadlessHost(frameSeconds: 1.0 / 60.0);
        host.Engine.Time.Scale = scale;

        host.Step(frames);

        var time = host.Engine.Time;
        Assert.Equal(frames / 60.0 * scale, time.Time, 4);
        Assert.Equal(1f / 60f * scale, time.Delta, 5);
        Assert.Equal(frames / 60.0, time.RealTime, 4);
        Assert.Equal(1f / 60f, time.RealDelta, 5);
        Assert.Equal(frames, time.FrameCount);
    }

    [Fact]
    public void ScaleZeroFreezesGameTimeFixedTimeAndTimeSinceTheSceneLoaded()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        host.Engine.Scenes.Register("level", (_, _) => { });
        host.Step(5);
        host.Engine.Scenes.Load("level");
        host.Step(10);
        var time = host.Engine.Time;
        var (game, fixedTime, sinceLoad, real) = (time.Time, time.FixedTime, time.SinceSceneLoad, time.RealTime);
        // Only the ten frames after the load count, 10 × 0.02 s; the five before it do not.
        Assert.Equal(0.2, sinceLoad, 4);

        time.Scale = 0f;
        host.Step(50);

        Assert.Equal(game, time.Time);
        Assert.Equal(fixedTime, time.FixedTime);
        Assert.Equal(sinceLoad, time.SinceSceneLoad);
        Assert.Equal(0f, time.Delta);
        // The 50 frozen frames still add 50 × 0.02 = 1 s of real time.
        Assert.Equal(real + 1.0, time.RealTime, 4);
    }

    [Fact]
    public void AStalledFrameCountsAtMostTheLongestFrameOfGameTimeButAllItsRealTime()
    {
        using var host = new HeadlessHost(frameSeconds: 5.0);

        host.Step();

        // One frame adds at most a third of a second to game time, so a long stall does not make
        // the game leap ahead, while real time takes the full 5 s.
        Assert.Equal(1.0 / 3.0, host.Engine.Time.Time, 4);
        Assert.Equal(5.0, host.Engine.Time.RealTime, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(3f, 3f)]
    public void ANegativeScaleReadsAsZeroAndOneThatIsNotANumberIsIgnored(float set, float expected)
    {
        // Starting from 0.5 makes the outcomes distinct: an ignored value leaves 0.5, and a
        // negative one gives 0.
        var time = new GameTime { Scale = 0.5f };

        time.Scale = set;

        Assert.Equal(expected, time.Scale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFixedStepThatIsNotAPositiveLengthIsRefused(float step)
    {
        var time = new GameTime();

        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedStep = step);
        // The refused value must not be stored before the exception is thrown.
        Assert.Equal(0.02f, time.FixedStep);
    }
}
