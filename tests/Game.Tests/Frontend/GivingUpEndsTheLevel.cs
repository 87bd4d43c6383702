/*
 * Plays out leaving a level through the revive offer, using a UiMachineRig that runs the UI state
 * machine on the test host. Each test enters a level, then either sends events by hand or sets the
 * revive fields of GamePlay and lets frames pass. What counts is the order: the save event first,
 * then the request for the next view, then the machine's own change of state, and later the scene.
 */
using Game.Core.Events;
using Game.Frontend;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Frontend;

/// <summary>The defeat road: a player who gives up the revive dies first, then the level is left for the level select.</summary>
public sealed class GivingUpEndsTheLevel : GameTest
{
    private sealed class SaveListener : Behaviour
    {
        public readonly List<(bool Saved, StateUI Request)> Heard = new();

        /// <summary>
        /// Pairs each event with the state requested at the moment of delivery, so a late delivery
        /// would show LevelSelect instead of GamePlay.
        /// </summary>
        protected override void OnCreate() =>
            EventDispatcher.AddListener<SaveEvent>(this, e => Heard.Add((e.IsSaved(), UIStateHolder.CurrentState)));
    }

    [Fact]
    public void TheGiveUpsSaveEventIsDeliveredInTheLevelBeforeTheLevelSelectIsAskedFor()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var listener = Host.Engine.CreateObject("Weapons").Add<SaveListener>();

        // what the revive offer's give-up does
        EventDispatcher.CallSavePlayerStatus(false);
        rig.Send("PlayerDeath");
        // Sending the event does not move the request; that happens during the next step.
        Assert.Equal(StateUI.GamePlay, UIStateHolder.CurrentState);
        Host.Step();

        Assert.Equal(new[] { (false, StateUI.GamePlay) }, listener.Heard);
        Assert.Equal(StateUI.LevelSelect, UIStateHolder.CurrentState);
        Assert.Equal(new[] { 0 }, rig.Steps);
        Host.Step(UIStateHolder.TickFrames);
        Assert.IsType<LevelSelect>(rig.State);
        Host.Advance(1);
        Assert.Equal("Menu", rig.ActiveScene);
    }

    [Fact]
    public void ARunOutReviveDeadlineLeavesOnceAndStopsKillingThePlayer()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();
        var listener = Host.Engine.CreateObject("Weapons").Add<SaveListener>();
        GamePlay.m_saved = true;
        // Zero makes the deadline already run out, so no waiting is needed.
        GamePlay.m_time = 0f;

        // Several ticks long, so a deadline that fired again on a later tick would add a second
        // event.
        Host.Step(UIStateHolder.TickFrames * 3);

        Assert.False(GamePlay.m_saved);
        Assert.Single(listener.Heard);
        Assert.Single(rig.Events, e => e == "PlayerDeath");
        Assert.Equal(StateUI.LevelSelect, UIStateHolder.CurrentState);
    }

    [Fact]
    public void AGiveUpAfterTheLevelWasAlreadyLeftAsksForNothingMore()
    {
        using var rig = new UiMachineRig(Host);
        rig.EnterLevel();

        rig.Send("BackToMainMenu");
        rig.Send("PlayerDeath");
        Host.Step();

        Assert.Equal(StateUI.Home, UIStateHolder.CurrentState);
        Assert.Empty(rig.Steps);
    }
}
