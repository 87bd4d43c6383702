/*
 * Feeds the quality manager game time at chosen frame rates and reads its level and counters
 * afterwards. Manager starts it on the four levels of s_levels, where a higher index means higher
 * quality, and Samples then plays one ten-second sample per rate. Two counters carry over from
 * sample to sample: stability, which rises inside the band, and flickering, which counts changes
 * of direction. The last test goes through QualitySwitch and a scene load instead.
 */
using Game.Services.Quality;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering.Quality;

namespace Game.Tests.Services.Quality;

/// <summary>
/// The quality manager's samples of game time: a mean below the band lowers the level, above it raises it,
/// inside it counts towards rest; changes that keep reversing remove the manager; frozen frames count for nothing.
/// </summary>
public sealed class TheQualityAdaptation : GameTest
{
    private static readonly QualityLevel[] s_levels =
        [new() { Name = "Low" }, new() { Name = "Medium" }, new() { Name = "High" }, new() { Name = "Ultra" }];

    private QualityManager Manager(int start = 1)
    {
        var quality = new QualityLevels(s_levels, start);
        var manager = Host.Engine.CreateObject("Quality manager").Add<QualityManager>();
        manager.quality = quality;
        return manager;
    }

    // runs whole samples of 10 s of game time at the given frame rates, one rate per sample
    private void Samples(params double[] rates)
    {
        foreach (var rate in rates)
        {
            // At 15 frames per second each step lasts 1/15 s, so ten seconds take about 150 steps
            // and the mean comes out at the rate given.
            Host.FrameSeconds = 1.0 / rate;
            Host.Advance(10.0);
        }
    }

    [Fact]
    public void ASceneAtThirtyFramesKeepsItsLevelAndRestsAfterTheFourthSampleInTheBand()
    {
        var manager = Manager(start: 2);
        Host.Step();

        Samples(30, 30, 30);
        Assert.True(manager.Owner.ActiveSelf);
        // Three samples bring stability to 3 and the manager stays on; the fourth brings it to 4
        // and switches its object off.
        Samples(30);

        Assert.Equal(2, manager.quality!.Current);
        Assert.Equal(4, manager.stability);
        Assert.False(manager.Owner.ActiveSelf);
        Assert.Equal(0, manager.flickering);
    }

    // rates whose frame times are exact in binary, so the mean lands on the edge itself
    [Theory]
    [InlineData(32.0, 1)]
    [InlineData(64.0, 1)]
    [InlineData(16.0, 0)]
    [InlineData(128.0, 2)]
    public void TheBandsEdgesCountAsInsideIt(double rate, int level)
    {
        var manager = Manager(start: 1);
        manager.LowerFPSThreshold = 32f;
        manager.UpperFPSThreshold = 64f;
        Host.Step();

        Samples(rate);

        Assert.Equal(level, manager.quality!.Current);
        // A sample inside the band adds one to stability; a first sample outside it takes one
        // away.
        Assert.Equal(level == 1 ? 1 : -1, manager.stability);
    }

    [Fact]
    public void LoweringRaisingAndLoweringAgainRemovesTheManagerRightAfterTheThirdChange()
    {
        var manager = Manager(start: 2);
        Host.Step();

        Samples(15);
        Assert.Equal((1, 1), (manager.quality!.Current, manager.flickering));
        Samples(60);
        Assert.Equal((2, 2), (manager.quality.Current, manager.flickering));
        Assert.True(manager.IsAlive(), "a reversal on a raise is counted but not acted on");
        // Held on its own so that the level can still be read after the manager is gone.
        var quality = manager.quality;
        Samples(15);

        Assert.False(manager.IsAlive());
        Assert.Equal(3, manager.flickering);
        Assert.Equal(1, quality.Current);
        Samples(15, 15);
        Assert.Equal(1, quality.Current);
    }

    [Fact]
    public void TwoLoweringsInARowCountOneFlickerAndStopAtTheLowestLevelWhileStillCounting()
    {
        var manager = Manager(start: 1);
        Host.Step();

        // Level 1 drops to 0 with the first sample. The other two find nothing lower, yet each
        // still takes one from stability, and as the direction stays the same flickering is not
        // raised again.
        Samples(10, 10, 10);

        Assert.True(manager.IsAlive());
        Assert.Equal(0, manager.quality!.Current);
        Assert.Equal(1, manager.flickering);
        Assert.Equal(-3, manager.stability);
        Assert.True(manager.lastMovementWasDown);
    }

    [Fact]
    public void FramesOfFrozenGameTimeLeaveTheMeanAsItWas()
    {
        var manager = Manager(start: 1);
        Host.FrameSeconds = 1.0 / 30;
        Host.Advance(5.0);
        Host.Engine.Time.Scale = 0f;
        Host.Step(120);
        Assert.Equal(30f, manager.currentAverageFps, 1);
        Host.Engine.Time.Scale = 1f;
        // Together with the five seconds before the freeze this makes 10.2, just past one sample,
        // so exactly one sample ends and stability is 1.
        Host.Advance(5.2);

        Assert.Equal(1, manager.quality!.Current);
        Assert.Equal(1, manager.stability);
    }

    [Fact]
    public void TheSwitchTurnsARestingManagerOnAtTheNextSceneLoadKeepingWhatItLearnt()
    {
        Assert.True(Host.Engine.Scenes.Load(Game.Scenes.Companion.TransitionScene.SceneName).Succeeded);
        QualitySwitch.Ensure(Host.Engine);
        Host.Step();
        var manager = Host.Engine.Find<QualityManager>()!;
        manager.quality = new QualityLevels(s_levels, 1);
        Host.Step();
        // Puts the manager to rest by hand; the stability set below is one short of the four that
        // rest needs.
        manager.Owner.SetActive(false);
        manager.stability = 3;
        manager.flickering = 1;
        Host.Step();

        Assert.True(Host.Engine.Scenes.Load(Game.Scenes.Companion.TransitionScene.SceneName).Succeeded);
        Host.Step(2);
        Assert.True(manager.IsAlive() && manager.Owner.ActiveSelf);
        // The 3 that was kept plus 1 for this sample gives 4, so the manager rests again; a
        // counter reset by the load would stand at 1 and leave it on.
        Samples(30);

        Assert.Equal(4, manager.stability);
        Assert.Equal(1, manager.flickering);
        Assert.False(manager.Owner.ActiveSelf);
        Assert.Single(Host.Engine.FindAll<QualitySwitch>());
    }
}
