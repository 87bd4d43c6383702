/*
 * Covers three smaller touch components: the floating DynamicJoystick, the FixedTouchJoy delta pad
 * and the MovementTouch drag meter. The joystick and the meter sit on a stretched transparent area
 * and get real touch events, whereas the pad's pointer fields are set by hand. Movement is
 * measured between frames, so presses and moves are each followed by a step.
 */
using System.Numerics;
using Game.Player;
using Game.Player.TouchControls;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Player;

public sealed class TheFloatingStickFollowsTheFingerAndReturnsHome : GameTest
{
    /// <summary>A floating stick whose base (radius 100 pixels) sits at (300, 300) on a canvas of one unit per pixel.</summary>
    private (DynamicJoystick Stick, RectTransform Base) Stick()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        var area = UiFactory.Image(canvas.Owner, "Area", new ColorRgba(1, 1, 1, 0), Vector2.Zero, Vector2.Zero);
        // The area is created with zero size and stretched over the canvas, so a press at any of
        // the tested points lands on it.
        area.RectTransform.Stretch();
        var b = UiFactory.Image(area.Owner, "Base", ColorRgba.White, new Vector2(300, 300), new Vector2(200), anchor: Vector2.Zero);
        // The base and the handle are drawn over the area; with raycasts off, a press on them
        // still reaches the joystick on the area.
        b.RaycastTarget = false;
        var handle = UiFactory.Image(b.Owner, "Handle", ColorRgba.White, Vector2.Zero, new Vector2(80));
        handle.RaycastTarget = false;
        var stick = area.Owner.Add<DynamicJoystick>();
        stick.background = b.RectTransform;
        stick.handle = handle.RectTransform;
        // Steps once with the base at (300, 300), the place the joystick returns it to on release.
        Host.Step();
        return (stick, b.RectTransform);
    }

    [Fact]
    public void TheBaseJumpsToThePressAndIsDraggedPastTheThreshold()
    {
        var (stick, b) = Stick();

        Host.Input.TouchDown(1, new Vector2(700, 400));
        Host.Step();
        Assert.Equal(new Vector2(700, 400), b.ScreenPosition());

        // 250 pixels right is 2.5 radii: the base follows by 1.5 radii and the output is held to 1
        Host.Input.TouchMove(1, new Vector2(950, 400));
        Host.Step();
        // The excess is 250 - 100 = 150 pixels, so the base goes from 700 to 850.
        Assert.Equal(850f, b.ScreenPosition().X, 1);
        Assert.Equal(1f, stick.Horizontal, 3);

        Host.Input.TouchUp(1);
        Host.Step();
        Assert.Equal(new Vector2(300, 300), b.ScreenPosition());
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void AfterTheLayoutFlipsTheBaseReturnsToItsNewPlace()
    {
        var (_, b) = Stick();
        // the layout mirrors the base on a flip, as the touch HUD does
        using var mirror = R3.ObservableSubscribeExtensions.Subscribe(TouchControlSettings.ShouldFlipControls,
            _ => b.AnchoredPosition = new Vector2(Host.Input.ScreenSize.X - 300, 300));

        // The flip comes after the joystick's first frame, so a home position remembered only at
        // start would send the base back to x = 300.
        TouchControlSettings.ChangeUI();
        Host.Step();
        Host.Input.TouchDown(1, new Vector2(500, 500));
        Host.Step();
        Host.Input.TouchUp(1);
        Host.Step();

        Assert.Equal(new Vector2(Host.Input.ScreenSize.X - 300, 300), b.ScreenPosition());
    }

    /// <summary>
    /// A negative threshold loses its sign instead of being raised to zero: -2 is kept as 2.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void TheThresholdIsKeptPositive(float set, float kept)
    {
        var stick = Host.Engine.CreateObject("Stick").Add<DynamicJoystick>();
        stick.MoveThreshold = set;
        Assert.Equal(kept, stick.moveThreshold);
    }
}

public sealed class TheTouchMetersReadTheirOwnFinger : GameTest
{
    [Fact]
    public void ADeltaPadWhoseFingerIsGoneReadsTheMouse()
    {
        var pad = Host.Engine.CreateObject("Pad").Add<FixedTouchJoy>();
        Host.Input.MoveMouse(new Vector2(130, 90));
        Host.Step();
        pad.Pressed = true;
        // No touch with id 7 is down, which makes the pad fall back to the mouse position.
        pad.PointerId = 7;
        pad.PointerOld = new Vector2(100, 100);

        Host.Step();

        // The mouse at (130, 90) minus the old point (100, 100) gives (30, -10).
        Assert.Equal(new Vector2(30, -10), pad.TouchDist);
        // The old point moves on to the current one, so the next frame measures only new movement.
        Assert.Equal(new Vector2(130, 90), pad.PointerOld);
    }

    /// <summary>
    /// The look side is the right for right-handed play and the left for left-handed play, so the
    /// same press at x = 1000 counts in one and is ignored in the other.
    /// </summary>
    [Theory]
    [InlineData(false, 200f, false)]
    [InlineData(false, 1000f, true)]
    [InlineData(true, 1000f, false)]
    [InlineData(true, 200f, true)]
    public void ADragMeterCountsOnlyPressesOnTheLookSide(bool leftHanded, float pressX, bool counts)
    {
        TouchControlSettings.LeftHandler = leftHanded;
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        var area = UiFactory.Image(canvas.Owner, "Area", new ColorRgba(1, 1, 1, 0), Vector2.Zero, Vector2.Zero);
        area.RectTransform.Stretch();
        var meter = area.Owner.Add<MovementTouch>();
        Host.Step();

        // a slow drag, a few pixels a frame, so the finger never counts as resting
        Host.Input.TouchDown(1, new Vector2(pressX, 300));
        Host.Step();
        for (var i = 1; i <= 6; i++)
        {
            Host.Input.TouchMove(1, new Vector2(pressX + 5 * i, 300));
            Host.Step();
        }

        Assert.Equal(counts, meter.m_DistanceMoved != Vector2.Zero);
    }
}
