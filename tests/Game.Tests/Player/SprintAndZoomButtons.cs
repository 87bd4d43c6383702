/*
 * Presses the touch sprint and zoom buttons on a PlayerRig and follows the flags in its input
 * handler over time. Sprinting has two: CanSprint says that a press may start a sprint, and
 * onSprintButton that one is running. Zooming is a toggle with a minimum gap between presses. Two
 * tests also check what the body makes of the flags, in ground speed and in look speed.
 */
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Player;

public sealed class TheSprintButtonRunsATimedSprint : GameTest
{
    [Fact]
    public void TheFirstPressOnlyEnablesSprintingAndTheSecondSprintsForFiveSeconds()
    {
        var rig = new PlayerRig(Host, touch: true);
        var input = rig.Input;

        input.OnSprintButtonDown();
        Assert.False(input.onSprintButton);
        Assert.True(input.CanSprint);

        using var log = Log.Capture();
        input.OnSprintButtonDown();
        Assert.True(input.onSprintButton);
        Assert.True(input.SprintActive);
        // 4.9 seconds is just inside the five of a sprint, and 0.2 more is just past it. Running
        // out also clears CanSprint.
        Host.Advance(4.9);
        Assert.True(input.onSprintButton);
        Host.Advance(0.2);

        Assert.False(input.onSprintButton);
        Assert.False(input.CanSprint);
        Assert.Contains("Running Sprint time...", log.Texts);
        Assert.Contains("Running Sprint time finished", log.Texts);
    }

    [Fact]
    public void APressDuringTheCoolDownEndsItWithoutSprinting()
    {
        var rig = new PlayerRig(Host, touch: true);
        var input = rig.Input;
        input.CanSprint = true;
        input.OnSprintButtonDown();
        // Runs the sprint out, so the next press falls in the cool-down and only sets CanSprint
        // again; the one after it sprints.
        Host.Advance(5.1);

        input.OnSprintButtonDown();
        Assert.False(input.onSprintButton);
        Assert.True(input.CanSprint);

        input.OnSprintButtonDown();
        Assert.True(input.onSprintButton);
    }

    [Fact]
    public void ASecondPressOrAFirePressEndsTheSprintAtOnce()
    {
        var rig = new PlayerRig(Host, touch: true);
        var input = rig.Input;
        input.CanSprint = true;
        input.OnSprintButtonDown();
        input.OnSprintButtonDown();
        Assert.False(input.onSprintButton);
        // A sprint ended by hand keeps CanSprint, unlike one that runs out, so the next press
        // sprints at once.
        Assert.True(input.CanSprint);

        input.OnSprintButtonDown();
        input.OnFireButtonDown();
        Assert.False(input.onSprintButton);
        Assert.True(input.CanSprint, "a new sprint can start at once");
        input.OnSprintButtonDown();
        Assert.True(input.onSprintButton);
    }

    [Fact]
    public void SprintingDoublesTheGroundSpeed()
    {
        var rig = new PlayerRig(Host, touch: true);
        rig.Input.CanSprint = true;
        rig.Input.OnSprintButtonDown();
        Game.Player.TouchControls.JoystickLeft.positionY = 1f;

        // Gives the body time to speed up to its full sprint speed before it is measured.
        Host.Step(60);

        Assert.Equal(rig.Body.maxSpeedOnGround * rig.Body.sprintSpeedModifier, rig.Body.characterVelocity.Length(), 1);
    }
}

public sealed class TheZoomButtonTogglesAtMostOnceASecond : GameTest
{
    [Fact]
    public void TwoPressesWithinASecondToggleOnce()
    {
        var rig = new PlayerRig(Host, touch: true);
        rig.Input.OnZoomButtonDown();
        Host.Step(30);
        rig.Input.OnZoomButtonDown();
        Assert.True(rig.Input.onZoomButton);

        // Counted from the first press, the second has now passed. The ignored press did not
        // restart the wait, or 0.6 seconds would be too short.
        Host.Advance(0.6);
        rig.Input.OnZoomButtonDown();

        Assert.False(rig.Input.onZoomButton);
    }

    [Fact]
    public void WithNoWeaponThatCanZoomZoomStaysOff()
    {
        var rig = new PlayerRig(Host, touch: true);
        rig.Weapons.Destroy();
        Host.Step();
        // The handler's own reference is cleared as well, so it has no weapons manager left to
        // ask.
        rig.Input.m_playerWeaponsManager = null;

        rig.Input.OnZoomButtonDown();

        Assert.False(rig.Input.onZoomButton);
    }

    [Fact]
    public void ZoomingNarrowsTheViewAndSlowsTheLook()
    {
        var rig = new PlayerRig(Host, touch: true);
        rig.Input.OnZoomButtonDown();
        Host.Step();

        Assert.True(rig.Weapons.isAiming);
        Assert.Equal(rig.Body.aimingRotationMultiplier, rig.Body.RotationMultiplier);
    }
}
