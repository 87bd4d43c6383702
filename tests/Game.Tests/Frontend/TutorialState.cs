/*
 * Checks what the UI machine's Tutorial state does on entry, while it is current and on exit. Each
 * test builds a UiMachineRig with the "tutorial" setting left unwritten, so the first tick enters
 * Tutorial, then steps the Host by TickFrames to let ticks happen. Control comes from two sides:
 * game events sent through the rig, and the static UIStateHolder.isTutorial flag, which has to be
 * false before a request for the home screen is carried out.
 */
using Game.Frontend;
using Game.Level;
using Game.Tests.Support;
using Platform.Storage;
using R3;

namespace Game.Tests.Frontend;

public sealed class TheTutorialStateSetsUpAndEndsTheFirstRun : GameTest
{
    [Fact]
    public void EnteringSwitchesALeftHandedPlayerToTheRightHandedLayoutForGood()
    {
        SettingsStore.Shared.SetInt("LH", 1);
        BlockCurrency.Balance = 5;
        using var rig = new UiMachineRig(Host, tutorialDone: false);
        var flips = new List<bool>();
        // The subscription has to exist before the first tick, because the flip is published while
        // the state is being entered.
        using var _ = GamePlay.ShouldFlipControls.Subscribe(flips.Add);

        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType<Tutorial>(rig.State);
        Assert.True(UIStateHolder.isTutorial);
        Assert.Equal(new[] { false }, flips);
        Assert.False(UIStateHolder.LeftHandler);
        Assert.Equal(0, SettingsStore.Shared.GetInt("LH"));
        Assert.Equal(0, BlockCurrency.Balance);
        Assert.Contains("ShowGamePlayUI", rig.Events);
    }

    [Fact]
    public void AHomeRequestWaitsUntilTheTutorialFlagIsCleared()
    {
        using var rig = new UiMachineRig(Host, tutorialDone: false);
        Host.Step(UIStateHolder.TickFrames);

        // The request is sent once and outlives two ticks with the flag set; clearing the flag
        // lets the next tick act on it without a second send.
        rig.Send("BackToMainMenu");
        Host.Step(UIStateHolder.TickFrames * 2);
        Assert.IsType<Tutorial>(rig.State);
        UIStateHolder.isTutorial = false;
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType<HomeScreen>(rig.State);
    }

    [Fact]
    public void LeavingShowsEveryControlAndSlotAndMarksTheTutorialDone()
    {
        using var rig = new UiMachineRig(Host, tutorialDone: false);
        Host.Step(UIStateHolder.TickFrames);
        var controls = new List<UIControls>();
        var slots = new List<UISlots>();
        using var a = ControlHandler.StateChangedControls.Subscribe(controls.Add);
        using var b = ControlHandler.StateChangedSlots.Subscribe(slots.Add);
        // "Ads" sets the time scale to 0, so the scale of 1 expected after leaving has to come
        // from the exit.
        rig.Send("Ads");
        // Entering already emptied the balance, so only a fresh amount can show that leaving
        // empties it too.
        BlockCurrency.Balance = 9;

        UIStateHolder.isTutorial = false;
        rig.Send("BackToMainMenu");
        Host.Step(UIStateHolder.TickFrames);

        Assert.IsType<HomeScreen>(rig.State);
        Assert.Equal(new[] { UIControls.AllShown }, controls);
        Assert.Equal(new[] { true, true, true, true, true, true }, Assert.Single(slots).active);
        Assert.Equal(3, SettingsStore.Shared.GetInt("tutorial"));
        Assert.Equal(1f, Host.Engine.Time.Scale);
        Assert.Equal(0, BlockCurrency.Balance);
    }

    [Theory]
    [InlineData("Ads", 0f, "Ads")]
    [InlineData("RewardScreen", 0f, null)]
    [InlineData("UnPause", 1f, null)]
    [InlineData("Pause", 0.5f, null)]
    public void ItAnswersTheTutorialLevelsEvents(string message, float scale, string? popup)
    {
        using var rig = new UiMachineRig(Host, tutorialDone: false);
        Host.Engine.Scenes.Register("tutorial", (engine, scene) =>
            new Platform.Core.SceneObject(engine, "Ads", scene).Add<Platform.Popups.Popup>().TransitionSeconds = 0f);
        Host.Engine.Scenes.Load("tutorial");
        Host.Step(UIStateHolder.TickFrames);
        // A scale of 0.5 is neither value the events set, so the "Pause" row can show that its
        // event leaves the scale alone.
        Host.Engine.Time.Scale = 0.5f;

        rig.Send(message);

        Assert.Equal(scale, Host.Engine.Time.Scale);
        Assert.Equal(popup is null ? [] : new[] { popup }, rig.Popups.OpenNames);
        Assert.Empty(rig.Steps);
    }
}
