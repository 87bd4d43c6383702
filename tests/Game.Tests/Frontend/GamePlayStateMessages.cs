/*
 * Checks how the GamePlay state answers level events, counts level time and enforces the revive
 * deadline. UiMachineRig brings the state machine into a level, Send delivers a named event, and
 * the rig records popups, steps and events for comparison. An event first sets
 * UIStateHolder.CurrentState as a request; the machine changes state on a later tick, TickFrames
 * apart. GamePlay's m_saved, m_time and m_allowTime are static, so tests set the values they
 * depend on before acting.
 */
using Game.Core.Events;
using Game.Frontend;
using Game.Level;
using Game.Tests.Support;
using Platform.Logging;
using R3;

namespace Game.Tests.Frontend;

public sealed class TheGameplayStateAnswersTheLevelsEvents : GameTest
{
    /// <summary>
    /// The test sets the time scale to 0.5 first, so 0.5 in a row means that the event leaves it
    /// alone, while 0 and 1 are written by the event. A null popup means that none is open, and the
    /// last column is the state requested, with GamePlay meaning no request to leave.
    /// </summary>
    [Theory]
    [InlineData("Pause", 0f, "Pause", true, new int[0], StateUI.GamePlay)]
    [InlineData("UnPause", 1f, null, true, new int[0], StateUI.GamePlay)]
    [InlineData("Settings", 0.5f, "Settings", true, new int[0], StateUI.GamePlay)]
    [InlineData("ExitLevel", 0.5f, "ExitLevel", false, new int[0], StateUI.GamePlay)]
    [InlineData("Ads", 0f, "Ads", true, new int[0], StateUI.GamePlay)]
    [InlineData("RewardScreen", 0.5f, null, true, new[] { 3 }, StateUI.GamePlay)]
    [InlineData("BackToLevelSelect", 1f, null, false, new[] { 0 }, StateUI.LevelSelect)]
    [InlineData("BackToMainMenu", 1f, null, false, new int[0], StateUI.Home)]
    [InlineData("ShowHomeScreen", 0.5f, null, true, new int[0], StateUI.GamePlay)]
    public void EachEventHasItsEffect(string message, float scale, string? popup, bool saved, int[] steps, StateUI request)
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        // Starts as true so that the events which withdraw it, such as "ExitLevel", show a change.
        GamePlay.m_saved = true;
        // Puts the deadline far ahead, so that it cannot pass and add its own effects.
        GamePlay.m_time = 1000f;
        Host.Engine.Time.Scale = 0.5f;

        rig.Send(message);

        Assert.Equal(scale, Host.Engine.Time.Scale);
        Assert.Equal(popup is null ? [] : new[] { popup }, rig.Popups.OpenNames);
        Assert.Equal(saved, GamePlay.m_saved);
        Assert.Equal(steps, rig.Steps);
        Assert.Equal(request, UIStateHolder.CurrentState);
    }

    [Fact]
    public void SettingsAreLoggedAsAPopUp()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        using var log = Log.Capture();

        rig.Send("Settings");

        Assert.Contains("PopUp", log.Texts);
    }

    /// <summary>
    /// Returning to the level select reports step 0 at once, as the table above shows, and step 2
    /// follows on the way out; going to the main menu reports only step 2.
    /// </summary>
    [Theory]
    [InlineData("BackToLevelSelect", typeof(LevelSelect), new[] { 0, 2 })]
    [InlineData("BackToMainMenu", typeof(HomeScreen), new[] { 2 })]
    public void LeavingTheLevelReportsItAndReachesTheMenu(string message, Type next, int[] steps)
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        // A balance other than zero, so that the zero below proves leaving the level cleared it.
        BlockCurrency.Balance = 12;

        rig.Send(message);
        // The event only requests the next state; a full tick is needed before the machine has
        // entered it.
        Host.Step(UIStateHolder.TickFrames);
        Assert.IsType(next, rig.State);
        // The menu scene arrives later than the state, hence the extra wait before the scene is
        // checked.
        Host.Advance(0.5);

        Assert.Equal(steps, rig.Steps);
        Assert.Equal(0, BlockCurrency.Balance);
        Assert.Equal("Menu", rig.ActiveScene);
    }

    [Fact]
    public void ASecondBackBeforeTheTickSchedulesASecondClear()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var clears = 0;
        Host.Engine.Scenes.SceneLoaded += (scene, _) => clears += scene.Name == "ClearMemory" ? 1 : 0;

        rig.Send("BackToMainMenu");
        // One frame is less than a tick, so GamePlay is still the current state and answers the
        // second message too. Each answer schedules its own load of "ClearMemory", hence two.
        Host.Step();
        rig.Send("BackToMainMenu");
        Host.Advance(1);

        Assert.Equal(2, clears);
    }

    [Fact]
    public void EnteringResetsTheHudTheCubesAndPublishesTheSettings()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        // The values from here to m_allowTime are chosen so that entering the level has to publish
        // or overwrite each one visibly.
        UIStateHolder.LeftHandler = true;
        UIStateHolder.Aim = 70f;
        UIStateHolder.Joy = 30f;
        BlockCurrency.Balance = 40;
        GamePlay.m_allowTime = false;
        var flips = new List<bool>();
        var aims = new List<float>();
        var joys = new List<float>();
        var controls = new List<UIControls>();
        // Subscribing comes before the level is loaded, because the values are published on entry.
        // The one-element lists below also show that each is sent just once.
        using var a = GamePlay.ShouldFlipControls.Subscribe(flips.Add);
        using var b = GamePlay.AimSpeed.Subscribe(aims.Add);
        using var c = GamePlay.JoySpeed.Subscribe(joys.Add);
        using var d = ControlHandler.StateChangedControls.Subscribe(controls.Add);

        UIStateHolder.LoadLevelWithUi("Level1");
        rig.RunUntilIn<GamePlay>();

        Assert.Equal(new[] { true }, flips);
        Assert.Equal(new[] { 70f }, aims);
        Assert.Equal(new[] { 30f }, joys);
        Assert.Equal(new[] { UIControls.AllShown }, controls);
        Assert.Equal(0, BlockCurrency.Balance);
        Assert.Equal(new[] { 1 }, rig.Steps);
        Assert.Contains("ShowGamePlayUI", rig.Events);
        Assert.True(GamePlay.m_allowTime);
    }
}

public sealed class TheGameplayStateCountsTheLevelTime : GameTest
{
    [Fact]
    public void GameTimeIsCountedAndPublishedEveryFrameUntilPausedOrStopped()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var state = Assert.IsType<GamePlay>(rig.State);
        var published = new List<float>();
        using var _ = EventDispatcher.OnTimeToFinish.Subscribe(published.Add);
        var start = state.m_timeContext;

        // Sixty frames make one second of game time, with one value published per frame and the
        // last equal to the running count.
        Host.Step(60);
        Assert.Equal(start + 1f, state.m_timeContext, 3);
        Assert.Equal(60, published.Count);
        Assert.Equal(state.m_timeContext, published[^1]);

        // "Pause" sets the time scale to 0, so frames go on but add nothing to the count.
        rig.Send("Pause");
        Host.Step(60);
        Assert.Equal(start + 1f, state.m_timeContext, 3);

        rig.Send("UnPause");
        // "UnPause" has put the scale back to 1, so only this flag can stop the count now. It
        // stops the publishing as well, which is why the list is emptied first.
        GamePlay.m_allowTime = false;
        published.Clear();
        Host.Step(60);

        Assert.Equal(start + 1f, state.m_timeContext, 3);
        Assert.Empty(published);
    }

    [Fact]
    public void NoTimeIsCountedOutsideALevel()
    {
        using var rig = new UiMachineRig(Host);
        rig.RunUntilIn<HomeScreen>();
        var published = new List<float>();
        using var _ = EventDispatcher.OnTimeToFinish.Subscribe(published.Add);

        Host.Step(60);

        Assert.Empty(published);
    }

    [Fact]
    public void LeavingTheLevelZeroesTheCountAndStopsIt()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var state = Assert.IsType<GamePlay>(rig.State);
        Host.Step(30);

        rig.Send("BackToMainMenu");
        // One tick is enough for the state to be left, which resets its count and turns
        // m_allowTime off.
        Host.Step(UIStateHolder.TickFrames);

        Assert.Equal(0f, state.m_timeContext);
        Assert.False(GamePlay.m_allowTime);
    }
}

public sealed class ARunOutReviveOfferKillsThePlayer : GameTest
{
    [Fact]
    public void PastTheDeadlineThePlayerIsKilledTheOfferClosedAndTheLevelLeft()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var verdicts = new List<bool>();
        // The ScreenText draws nothing of interest here; it is simply the component that the
        // listener is registered with.
        var listener = Host.Engine.CreateObject("Listener").Add<Platform.Rendering.ScreenText>();
        EventDispatcher.AddListener<SaveEvent>(listener, e => verdicts.Add(e.IsSaved()));
        rig.Send("Ads");
        // "Ads" has frozen time, and scene time has to move again for the deadline to be reached.
        Host.Engine.Time.Scale = 1f;
        GamePlay.m_saved = true;
        // The deadline is a moment in scene time, not a duration: half a second from now.
        GamePlay.m_time = (float)Host.Engine.Time.SinceSceneLoad + 0.5f;

        // After one tick the half second is not over, so the offer must still stand with no
        // verdict sent.
        Host.Step(UIStateHolder.TickFrames);
        Assert.Empty(verdicts);
        Assert.Equal(new[] { "Ads" }, rig.Popups.OpenNames);
        Host.Step(UIStateHolder.TickFrames * 3 + 1); // the bus delivers the verdict a frame after its tick

        // the death is answered by leaving for the level select, which ends the deadline's kills
        Assert.Equal(new[] { false }, verdicts);
        Assert.Single(rig.Events, e => e == "PlayerDeath");
        Assert.Empty(rig.Popups.OpenNames); // the back press closed the offer
        Assert.False(GamePlay.m_saved);
        Assert.Equal(StateUI.LevelSelect, UIStateHolder.CurrentState);

        // With the level already left, neither this event nor two further ticks may cause a second
        // death.
        rig.Send("ExitLevel");
        Host.Step(UIStateHolder.TickFrames * 2);
        Assert.Single(rig.Events, e => e == "PlayerDeath");
    }

    [Fact]
    public void APauseKeepsTheOfferAndItsDeadlineDoesNotPassWhileFrozen()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        GamePlay.m_saved = true;
        GamePlay.m_time = (float)Host.Engine.Time.SinceSceneLoad + 0.5f;

        // Pausing sets the scale to 0, so scene time stands still and the deadline stays half a
        // second away. Six ticks are more than the four ticks and a frame that were enough in the
        // test above with time running.
        rig.Send("Pause");
        Host.Step(UIStateHolder.TickFrames * 6);

        Assert.True(GamePlay.m_saved);
        Assert.DoesNotContain("PlayerDeath", rig.Events);
    }
}
