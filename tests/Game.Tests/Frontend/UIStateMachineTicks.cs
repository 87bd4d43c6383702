/*
 * Checks when the UI machine changes state and which state it picks. The rig loads the "Menu"
 * scene, which builds the machine in Idle; a tick every TickFrames frames then moves it on.
 * Requests, whether made by a UIStateHolder call or by a game event that the current state
 * answers, are held until the next tick. The tests therefore act first, step up to or past a tick,
 * and then read the rig's State.
 */
using Game.Frontend;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Frontend;

/// <summary>
/// The first tick is decided by the stored "tutorial" number: a missing key, 0 and 2 lead to
/// Tutorial, while 3 and 7 lead to HomeScreen, so the boundary lies at 3.
/// </summary>
public sealed class TheUiMachineLeavesIdleAtItsFirstTick : GameTest
{
    [Theory]
    [InlineData(null, typeof(Tutorial), StateUI.nil)]
    [InlineData(0, typeof(Tutorial), StateUI.nil)]
    [InlineData(2, typeof(Tutorial), StateUI.nil)]
    [InlineData(3, typeof(HomeScreen), StateUI.Home)]
    [InlineData(7, typeof(HomeScreen), StateUI.Home)]
    public void TheTutorialKeyChoosesTheFirstState(int? tutorial, Type first, StateUI request)
    {
        if (tutorial is { } t)
            SettingsStore.Shared.SetInt("tutorial", t);
        // With tutorialDone at its default of true the rig would write 3 over the row's number.
        using var rig = new UiMachineRig(Host, tutorialDone: false);
        Assert.IsType<Idle>(rig.State);

        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType(first, rig.State);
        Assert.Equal(request, UIStateHolder.CurrentState);
    }

    [Fact]
    public void VisitingTheMenuAgainBuildsNothingTwice()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        var machine = UIStateHolder.m_uiStatus;

        // Loading "Menu" again creates another InitializeHolder; it has to disappear without
        // replacing the machine or adding a second UIHolder.
        Host.Engine.Scenes.Load("Menu");
        Host.Step(UIStateHolder.TickFrames * 2);

        Assert.Same(machine, UIStateHolder.m_uiStatus);
        Assert.IsType<HomeScreen>(rig.State);
        Assert.Single(Host.Engine.FindAll<UIHolder>());
        Assert.Null(Host.Engine.FindByName("InitializeHolder"));
    }

    [Fact]
    public void TheSettingsAreReadAndTheMissingSensitivitiesCreated()
    {
        SettingsStore.Shared.SetInt("LH", 1);
        // "Joy" is stored and "Aim" is not, so one run shows both paths: 40 is read back, while
        // the missing value becomes 100 and is written to the store.
        SettingsStore.Shared.SetFloat("Joy", 40f);
        using var rig = new UiMachineRig(Host);

        Assert.True(UIStateHolder.LeftHandler);
        Assert.Equal((100f, 40f), (UIStateHolder.Aim, UIStateHolder.Joy));
        Assert.Equal(100f, SettingsStore.Shared.GetFloat("Aim"));
    }
}

public sealed class RequestsAreTakenOnlyAtTheNextTick : GameTest
{
    [Fact]
    public void ARequestMovesTheMachineFifteenFramesAfterThePreviousTick()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        // RunUntilIn stops once a tick has moved the machine, so this frame count marks a tick and
        // the next one is due exactly TickFrames later.
        var tick = Host.Engine.Time.FrameCount;

        UIStateHolder.GoToLevelSelect();
        Host.Step(UIStateHolder.TickFrames - 1);
        Assert.IsType<HomeScreen>(rig.State);
        Host.Step();

        Assert.IsType<LevelSelect>(rig.State);
        Assert.Equal(tick + UIStateHolder.TickFrames, Host.Engine.Time.FrameCount);
    }

    [Fact]
    public void TheMachineTicksWhileGameTimeIsFrozen()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        // Ticks are counted in frames, so a scale of 0 must not hold them back; otherwise no menu
        // could change while the game is paused.
        Host.Engine.Time.Scale = 0f;

        UIStateHolder.GoToLevelSelect();
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType<LevelSelect>(rig.State);
    }

    [Fact]
    public void TheOldStateStillAnswersBetweenTheRequestAndTheTick()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();

        rig.Send("ShowLevelSelect");
        rig.Send("ShowHomeScreen"); // only the level select answers this one, and it is not current yet
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType<LevelSelect>(rig.State);
        Assert.Equal(StateUI.LevelSelect, UIStateHolder.CurrentState);
    }

    /// <summary>
    /// Only "ShowLevelSelect" moves the machine; "ExitGame" and an unknown name both leave it on
    /// HomeScreen after a full tick.
    /// </summary>
    [Theory]
    [InlineData("ShowLevelSelect", typeof(LevelSelect))]
    [InlineData("ExitGame", typeof(HomeScreen))]
    [InlineData("SomethingElse", typeof(HomeScreen))]
    public void TheHomeScreenAnswersItsButtons(string message, Type next)
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();

        rig.Send(message);
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType(next, rig.State);
    }

    [Fact]
    public void TheLevelSelectGoesBackHomeAndLogsEveryTick()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        UIStateHolder.GoToLevelSelect();
        using var log = Platform.Logging.Log.Capture();
        // The first of these three ticks makes the transition and already logs, which is why three
        // texts are expected and not two.
        Host.Step(UIStateHolder.TickFrames * 3);
        Assert.Equal(3, log.Texts.Count(t => t == "LevelMenuState"));

        rig.Send("ShowHomeScreen");
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType<HomeScreen>(rig.State);
    }
}
