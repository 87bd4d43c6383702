/*
 * Checks that simultaneous touches are told apart by finger id, and that short taps and swipes are
 * handled correctly. The first and the swipe tests feed whole touch lists to Host.Input.Touch, one
 * list per frame, with phases and deltas written out by Finger. The tap test uses the mouse
 * instead. Each list must be followed by a step before results are read from the rig, the static
 * stick output or SwipeRotation.
 */
using System.Numerics;
using Game.Player;
using Game.Tests.Support;
using Platform.Input;
using Game.Player.TouchControls;

namespace Game.Tests.Player;

public sealed class TwoFingersWorkTwoControlsAtOnce : GameTest
{
    private static Touch Finger(int id, Vector2 at, TouchPhase phase, Vector2 delta = default) => new(id, at, delta, phase);

    /// <summary>
    /// The cases vary ids and list order: the stick finger has the lower id, comes last in the
    /// list, or has the higher id while fire uses id 0. A control that went by index or lowest id
    /// would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(3, 7, false)]
    [InlineData(3, 7, true)]
    [InlineData(9, 0, false)]
    public void TheStickAndTheFireButtonFollowTheirOwnFingers(int stickFinger, int fireFinger, bool reversedList)
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var stickStart = new Vector2(200, 200);
        var fire = rig.Hud!.Buttons["fire"].Centre();
        void Send(params Touch[] touches) => Host.Input.Touch(reversedList ? touches.Reverse().ToArray() : touches);

        Send(Finger(stickFinger, stickStart, TouchPhase.Began), Finger(fireFinger, fire, TouchPhase.Began));
        Host.Step();
        Send(Finger(stickFinger, stickStart + new Vector2(0, 200), TouchPhase.Moved, new Vector2(0, 200)), Finger(fireFinger, fire, TouchPhase.Stationary));
        Host.Step();

        Assert.True(rig.Input.onFireButton);
        Assert.Equal(1f, JoystickLeft.positionY, 3);
        // Fire has been held for two frames, yet one shot is counted.
        Assert.Equal(1, rig.Weapons.Shots);

        // the fire finger lifts; the stick finger stays where it is
        Send(Finger(stickFinger, stickStart + new Vector2(0, 200), TouchPhase.Stationary), Finger(fireFinger, fire, TouchPhase.Ended));
        Host.Step();

        // The lifted finger ends firing only; the stick keeps its full output because its own
        // finger is still down.
        Assert.False(rig.Input.onFireButton);
        Assert.Equal(1f, JoystickLeft.positionY, 3);
    }

    [Fact]
    public void AFireTapInsideOneFrameStillFiresOnce()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var fire = rig.Hud!.Buttons["fire"].Centre();

        // the mouse is finger 0 when there is no touch screen: a click that goes down and up between frames
        Host.Input.MoveMouse(fire);
        Host.Input.Press(MouseButton.Left);
        Host.Input.Release(MouseButton.Left);
        // Press and release are both queued before the first step, so the tap must be remembered
        // until a frame can act on it. The further steps would reveal a second shot or a button
        // left held.
        Host.Step(3);

        Assert.Equal(1, rig.Weapons.Shots);
        Assert.False(rig.Input.onFireButton);
    }

    [Fact]
    public void SwipeLookFollowsTheWatchedFingerById()
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        var rig = new PlayerRig(Host, touch: true, extra: e => e.CreateObject("Swipe").Add<SwipeRotation>());
        var swipe = Host.Engine.Find<SwipeRotation>()!;
        swipe.isTouchingArea = true;
        var look = new Vector2(1000, 300);
        var stick = new Vector2(200, 300);

        // the stick finger comes first in the list and has the lower id
        Host.Input.Touch(Finger(1, stick, TouchPhase.Began), Finger(5, look, TouchPhase.Began));
        Host.Step();
        // The finger on the right at x = 1000 is chosen, although the other one is first in the
        // list.
        Assert.Equal(5, swipe.touch2Watch);
        Host.Input.Touch(Finger(1, stick + new Vector2(0, 80), TouchPhase.Moved, new Vector2(0, 80)), Finger(5, look + new Vector2(60, 0), TouchPhase.Moved, new Vector2(60, 0)));
        Host.Step();

        // A delta of 60 pixels times a frame of 1/60 second is 1, so the expected yaw equals speed
        // times sensitivity. The stick finger's 80 pixels upward must add nothing, which the zero
        // pitch confirms.
        var expectedYaw = 60f * (1f / 60f) * swipe.rotateSpeed * swipe.rotateSensitivity;
        Assert.Equal(expectedYaw, swipe.yaw, 2);
        Assert.Equal(0f, swipe.pitch, 3);
        Assert.Equal(expectedYaw, rig.Player!.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(-2000f, -80f)]
    [InlineData(2000f, 80f)]
    public void SwipePitchStaysWithinEightyDegrees(float dy, float pitch)
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        new PlayerRig(Host, touch: true, extra: e => e.CreateObject("Swipe").Add<SwipeRotation>());
        var swipe = Host.Engine.Find<SwipeRotation>()!;
        swipe.isTouchingArea = true;
        var at = new Vector2(1000, 300);
        Host.Input.Touch(Finger(2, at, TouchPhase.Began));
        Host.Step();
        for (var i = 0; i < 5; i++)
        {
            // The position stays the same and only the delta changes, so the pitch comes from the
            // delta. Its sign is reversed: an upward delta of 2000 drives the pitch to -80, and
            // repeating it five times shows that it stays there.
            Host.Input.Touch(Finger(2, at, TouchPhase.Moved, new Vector2(0, -dy)));
            Host.Step();
        }

        Assert.Equal(pitch, swipe.pitch, 3);
    }
}
