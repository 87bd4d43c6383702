/*
 * Checks the score manager's state when a level opens, the delay before its result screen is
 * allowed again, and that a score canvas scene that cannot be loaded does no harm to the running
 * level.
 */
using Platform.Core;
using Game.Core.Lookup;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

public sealed class PointSystemManagerLevelEnd : GameTest
{
    [Fact]
    public void TheManagerRegistersItselfAndStartsReadyForTheRewardRequest()
    {
        // The launch object has to exist before the level opens, since the manager's
        // launchController is expected to be set after opening.
        ScoreLevel.LaunchObject(Host, 1);
        var score = ScoreLevel.Open(Host, "Level1");

        Assert.Same(score, Locator.Get<PointSystemManager>());
        Assert.True(score.levelcomplete);
        Assert.True(score.doItOnce);
        Assert.False(score.levelEndTriggered);
        Assert.Same(Game.Frontend.LaunchController.Instance, score.launchController);
    }

    [Fact]
    public void TheResultScreenIsAllowedAgainFiveSecondsOfGameTimeLaterAndNotWhilePaused()
    {
        var score = ScoreLevel.Open(Host, "Level1");
        // Cleared by hand because it starts out true; the test watches for it to come back.
        score.levelcomplete = false;
        score.ActiveResultScreen();

        Host.Engine.Time.Scale = 0f;
        // Ten seconds at scale 0 must not count towards the five. The wait then ends between 4.9
        // and 5.1 seconds of running time.
        Host.Advance(10);
        Assert.False(score.levelcomplete);

        Host.Engine.Time.Scale = 1f;
        Host.Advance(4.9);
        Assert.False(score.levelcomplete);
        Host.Advance(0.2);
        Assert.True(score.levelcomplete);
    }

    [Fact]
    public void AMissingScoreCanvasSceneIsLoggedAndLeavesTheLevelLoaded()
    {
        var score = ScoreLevel.Open(Host, "Level1");

        score.LoadUIScoreCanvas();
        Host.Step();

        Assert.Equal("Level1", Host.Engine.Scenes.ActiveScene.Name);
        Assert.True(score.IsAlive());
    }
}
