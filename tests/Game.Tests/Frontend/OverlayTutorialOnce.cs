/*
 * Checks that a first-time tutorial ends for good once it is tapped through, and that a step
 * without a target waits for one. The first test plays two runs of the game in turn: the first
 * finishes the tutorial and saves, then the host is disposed and the static state reset, and a
 * second host reads the saved key. The second test needs no menu and builds the overlay alone.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.FirstTime;
using Game.Tests.Support;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Frontend;

public sealed class AnOverlayTutorialRunsOnce : GameTest
{
    private static Vector2 Centre(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the interface sees them as
    /// separate events.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Input.MoveMouse(at);
        host.Step();
        host.Input.Press(MouseButton.Left);
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    [Fact]
    public void TheWeaponStoreOverlayIsTappedThroughOnceAndNotOfferedAfterARestart()
    {
        FrontEndRig.SeedReturningPlayer();
        using (var rig = new FrontEndRig(Host))
        {
            rig.Engine.Scenes.Load("Menu");
            Host.Advance(2);
            var manager = UIFirstTimeManager.instance!;
            Assert.True(manager.m_object!.ActiveSelf);
            var steps = manager.m_UiTutorials["WeaponStore"].m_TargetSteps;

            // a tap outside the highlight does nothing
            Tap(Host, new Vector2(640, 300));
            Assert.Equal(0, manager.m_currentTutorial!.index);
            // its one step is the Weapons tab: the tap that opens the weapons view ends it
            Assert.Single(steps);
            Tap(Host, Centre(steps[0].target!));

            Assert.False(manager.m_object.ActiveSelf);
            Assert.Equal(1, SettingsStore.Shared.GetInt("WeaponStore_FTUE"));
            // Written out before the host goes, because the second run learns of the finished
            // tutorial only from the stored settings.
            SettingsStore.Shared.Save();
        }
        Host.Dispose();

        // the next run reads the saved key
        Game.Core.StaticReset.ResetAll(Home);
        using var next = new HeadlessHost();
        Game.Scenes.GameScenes.RegisterAll(next.Engine, levels: false);
        using var again = new FrontEndRig(next);
        next.Engine.Scenes.Load("Menu");
        // Longer than the 2 seconds after which the overlay was up in the first run, so an overlay
        // that still wanted to open would be showing by now.
        next.Advance(3);

        Assert.False(UIFirstTimeManager.instance!.m_object!.ActiveSelf);
        Assert.False(UIFirstTimeManager.NeedToShowFTUE("WeaponStore"));
    }

    [Fact]
    public void AStepWaitingForItsControlKeepsTheMaskUntilTheControlRegisters()
    {
        var manager = FirstTimeOverlay.Build(Host.Engine);
        var first = UiFactory.Rect(manager.Owner, "First", new Vector2(100, 100), new Vector2(50, 50));
        var later = UiFactory.Rect(manager.Owner, "Later", new Vector2(300, 100), new Vector2(50, 50));
        // The second step has no target and only says that one will be supplied, so NextStep finds
        // nothing to move the mask to and it stays on the first.
        manager.m_UiTutorials["Demo"] = new UITutorial
        {
            m_TargetSteps = { new TutorialStep { target = first }, new TutorialStep { useOverrideSystem = true } },
        };
        manager.StartTutorial("Demo");
        manager.NextStep();
        Assert.Same(first, manager.m_unmaskObject!.Target);

        // The step is named by tutorial and by index from 0. Supplying it while it is the current
        // one moves the mask at once, with no frame in between, and marks the step as implemented.
        UIFirstTimeManager.StepOverride("Demo", 1, new TutorialStep { target = later, useOverrideSystem = true });

        Assert.Same(later, manager.m_unmaskObject.Target);
        Assert.True(manager.m_UiTutorials["Demo"].m_TargetSteps[1].implemented);
    }
}
