/*
 * Follows a level load from the request to UIStateHolder, through the "ClearMemory" scene, to the
 * level, and the way back to the menu. A UiMachineRig runs the state machine and records progress
 * values, events and the active scene. Requests take effect in stages: the wanted state changes at
 * once, the scene after half a second, and the machine's own state on one of its ticks, so the
 * tests advance time between checks. A load waits on game time, while leaving a level waits on
 * real time and so works when paused.
 */
using Game.Frontend;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Frontend;

public sealed class ALevelLoadPassesThroughClearMemory : GameTest
{
    [Fact]
    public void TheProgressRampsThenFollowsTheLoadThenReachesOneBeforeTheLevelAppears()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        // Drops values recorded on the way to the home screen, so the list starts with this load.
        rig.Progress.Clear();
        Host.Engine.Scenes.AsyncLoadFrames = 50; // slow enough that the load is still running after the ramp
        // Loading counts up to 0.9 over 50 frames, so each frame adds 0.018.
        var step = 0.9f / 50;

        UIStateHolder.LoadLevelWithUi("Level1");
        Host.RunUntil(() => rig.ActiveScene == "Level1", 10);

        var values = rig.Progress.Select(p => p.Value).ToList();
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, values.Take(4));
        // After four zeros the ramp gives 25 values, from 0.01 to 0.25.
        Assert.Equal(Enumerable.Range(1, 25).Select(c => c / 100f), values.Skip(4).Take(25));
        // Skips the 4 zeros and 25 ramp values and leaves out the closing 1, which keeps the part
        // that follows the real load.
        var following = values.Skip(29).SkipLast(1).ToList();
        Assert.NotEmpty(following);
        for (var i = 0; i < following.Count; i++)
        {
            // Undoes the mapping of the load onto the last three quarters of the bar. A load at
            // 0.018 shows as 0.25 + 0.75 * 0.018 = 0.2635, and this line turns that back into
            // 0.018.
            var loadProgress = (following[i] - 0.25f) / 0.75f;
            // A load at 0.9 counts as finished, and the bar should then go to 1 instead of showing
            // that value.
            Assert.True(loadProgress < 0.9f, $"value {following[i]} follows a finished load");
            if (i > 0)
                Assert.Equal(step, loadProgress - (following[i - 1] - 0.25f) / 0.75f, 4);
        }
        Assert.Equal(1f, values[^1]);
        // "ClearMemory" replaces the menu at the end of the frame that asked for it, the ramp's first frame
        Assert.All(rig.Progress.Skip(5), p => Assert.Equal("ClearMemory", p.Scene));
        Assert.False(UIStateHolder.m_isLoading);
    }

    [Fact]
    public void ClearMemoryComesHalfASecondOfGameTimeAfterTheRequest()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();

        UIStateHolder.LoadLevelWithUi("Level1");
        // The checks fall at 0.45 and 0.55 seconds, on either side of the half second.
        Host.Advance(0.45);
        Assert.Equal("Menu", rig.ActiveScene);
        Host.Advance(0.1);

        Assert.Equal("ClearMemory", rig.ActiveScene);
    }

    [Fact]
    public void WithGameTimeFrozenALoadWaitsForIt()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        Host.Engine.Time.Scale = 0f;

        UIStateHolder.LoadLevelWithUi("Level1");
        Host.Advance(2);
        Assert.Equal("Menu", rig.ActiveScene);
        Host.Engine.Time.Scale = 1f;
        // The two frozen seconds count for nothing, so the full half second still has to pass from
        // here.
        Host.Advance(0.55);

        Assert.Equal("ClearMemory", rig.ActiveScene);
    }

    [Fact]
    public void AReloadUnfreezesGameTimeFirst()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        Host.Engine.Time.Scale = 0f;

        UIStateHolder.ReLoadLevelWithUi();
        // The wait runs on game time, so it could not end here if the reload had left the scale at
        // 0.
        Host.Advance(0.55);

        Assert.Equal(1f, Host.Engine.Time.Scale);
        Assert.Equal("ClearMemory", rig.ActiveScene);
    }

    [Fact]
    public void ALoadFromTheMenuAsksForTheLoadingViewTwiceAndAReloadOnce()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        rig.Events.Clear();

        UIStateHolder.LoadLevelWithUi("Level1");
        rig.RunUntilIn<Loading>();
        Assert.Equal(2, rig.Events.Count(e => e == "ShowLoadingUI"));
        rig.RunUntilIn<GamePlay>();
        // Cleared so that the count below belongs to the reload alone.
        rig.Events.Clear();

        UIStateHolder.ReLoadLevelWithUi();
        rig.RunUntilIn<Loading>();
        rig.RunUntilIn<GamePlay>();

        Assert.Equal(1, rig.Events.Count(e => e == "ShowLoadingUI"));
        // The reload takes no name and uses the one kept from the earlier load.
        Assert.Equal("Level1", UIStateHolder.m_sceneToLoad);
    }

    [Fact]
    public void ASecondLoadWhileOneRunsIsDropped()
    {
        using var rig = new UiMachineRig(Host);
        Host.Engine.Scenes.Register("Level2", (_, _) => { });
        rig.RunUntilIn<HomeScreen>();

        UIStateHolder.LoadLevelWithUi("Level1");
        // Both later calls come before a single frame has run, so the first request must block
        // them at once.
        UIStateHolder.LoadLevelWithUi("Level2");
        UIStateHolder.ReLoadLevelWithUi();
        Host.Advance(3);

        Assert.Equal("Level1", rig.ActiveScene);
        Assert.Equal("Level1", UIStateHolder.m_sceneToLoad);
        // Catches a dropped reload that still loaded the level a second time.
        Assert.Equal(1, rig.Engine.Scenes.LoadedScenes.Count(s => s.Name == "Level1"));
    }

    [Theory]
    [InlineData("tutorial", true)]
    [InlineData("Tutorial", false)]
    [InlineData("Level1", false)]
    public void OnlyTheExactTutorialNameMarksTheTutorial(string scene, bool tutorial)
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();

        UIStateHolder.LoadLevelWithUi(scene);

        // No frame is run before these checks, so both values must be set within the call itself.
        Assert.Equal(tutorial, UIStateHolder.isTutorial);
        Assert.Equal(StateUI.GamePlay, UIStateHolder.CurrentState);
    }

    [Theory]
    [InlineData(StateUI.Home, typeof(HomeScreen))]
    [InlineData(StateUI.LevelSelect, typeof(LevelSelect))]
    public void ARequestMadeDuringTheLoadIsFollowedWhenItEnds(StateUI request, Type after)
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        UIStateHolder.LoadLevelWithUi("Level1");
        rig.RunUntilIn<Loading>();

        if (request == StateUI.Home)
            UIStateHolder.GoToHomeScreen();
        else
            UIStateHolder.GoToLevelSelect();
        // The request waits until the load has ended; one more tick then lets the machine move to
        // the requested state.
        Host.RunUntil(() => !UIStateHolder.m_isLoading, 10);
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType(after, rig.State);
    }

    [Theory]
    [InlineData("NoSuchLevel")]
    [InlineData("")]
    public void ASceneThatCannotBeLoadedEndsTheLoadAndGoesBackToTheMenu(string scene)
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        // Starts from the level select and not the home screen, so the test can tell a return to
        // the earlier view from a fall back to a default one.
        UIStateHolder.GoToLevelSelect();
        rig.RunUntilIn<LevelSelect>();
        using var log = Log.Capture();

        UIStateHolder.LoadLevelWithUi(scene);
        Host.Advance(2);

        Assert.False(UIStateHolder.m_isLoading);
        // The load had asked for GamePlay, so the request must be put back as well as the scene.
        Assert.Equal(StateUI.LevelSelect, UIStateHolder.CurrentState);
        Assert.IsType<LevelSelect>(rig.State);
        Assert.Equal("Menu", rig.ActiveScene);
        Assert.Contains(log.At(LogLevel.Error), l => l.Text.Contains($"Scene '{scene}' couldn't be loaded"));
    }
}

/// <summary>
/// Leaving a level has two speeds: the state machine changes view on its next tick, while the scene
/// follows after a wait in real time that a pause cannot hold up.
/// </summary>
public sealed class LeavingALevelClearsTheSceneAfterHalfASecondOfRealTime : GameTest
{
    [Fact]
    public void TheMachineLeavesAtOnceAndTheMenuFollowsClearMemoryEvenWhenPaused()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        rig.Send("Pause");

        UIStateHolder.ClearMemory(StateUI.LevelSelect);
        // Frozen after the request, so the half second cannot be counted in game time.
        Host.Engine.Time.Scale = 0f;
        Host.Step(UIStateHolder.TickFrames);
        Assert.IsType<LevelSelect>(rig.State);
        // The level is still loaded although the machine has already moved on to the level select.
        Assert.Equal("Level1", rig.ActiveScene);
        Host.Advance(0.5);

        Assert.Equal("Menu", rig.ActiveScene);
        Assert.NotNull(Host.Engine.Scenes.GetLoaded("Menu"));
        Assert.IsType<LevelSelect>(rig.State);
    }
}
