/*
 * Checks how key, button and mouse input turns into named axes, buttons and touches. Input given
 * to host.Input is read through host.Engine.Input after a host.Step, while a value set directly on
 * an axis is readable at once. The touch tests follow finger 0, which the left mouse button acts
 * as, either through the host or by passing InputFrame objects to MouseTouches. A MouseTouches
 * object remembers the press between calls, so it has to see the frames in order.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class NamedAxesAndButtonsReadTheirBindings
{
    /// <summary>
    /// Keys for opposite directions cancel: A and D held together give -1 + 1 = 0, the same as no
    /// key.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.Left }, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void KeysGiveMinusOneZeroOrOne(Key[] held, float expected)
    {
        using var host = new HeadlessHost();
        foreach (var k in held)
            host.Input.Press(k);
        host.Step();
        Assert.Equal(expected, host.Engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void MouseAxesScaleTheMovementAndASetValueWins()
    {
        using var host = new HeadlessHost();
        host.Input.MoveMouse(new Vector2(30, 0));
        host.Step();
        Assert.Equal(3f, host.Engine.Input.GetAxis("Mouse X"), 0.001f);

        var pad = host.Engine.Input.Map.Axis("movement_touch");
        pad.Sensitivity = 0.5f;
        pad.Set(new Vector2(0.8f, -0.2f));
        // GetAxis gives the X part times the sensitivity, 0.8 * 0.5 = 0.4, while GetAxis2D returns
        // the set vector unscaled. An undefined name reads as 0.
        Assert.Equal(0.4f, host.Engine.Input.GetAxis("movement_touch"), 0.001f);
        Assert.Equal(new Vector2(0.8f, -0.2f), host.Engine.Input.GetAxis2D("movement_touch"));
        Assert.Equal(0f, host.Engine.Input.GetAxis("never defined"));
    }

    [Fact]
    public void ButtonsReportDownHeldAndUpAndEscapeIsTheBackKey()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.Press(Key.Space);
        host.Input.Press(MouseButton.Left);
        host.Step();
        Assert.True(input.GetButtonDown("Jump") && input.GetButton("Jump") && input.GetButton("Fire"));
        // A second frame with the key still held: "down" applies only to the frame of the press.
        host.Step();
        Assert.True(input.GetButton("Jump") && !input.GetButtonDown("Jump"));
        host.Input.Release(Key.Space);
        host.Input.Tap(Key.Escape);
        host.Step();
        Assert.True(input.GetButtonUp("Jump") && !input.GetButton("Jump"));
        Assert.True(input.BackPressed);
    }
}

public sealed class TheMouseReportsAsFingerZero
{
    [Fact]
    public void PressMoveAndReleaseBecomeBeganMovedStationaryAndEnded()
    {
        using var host = new HeadlessHost();
        var phases = new List<(TouchPhase, Vector2)>();
        void Frame()
        {
            host.Step();
            if (host.Engine.Input.TouchOf(0) is { } t)
                phases.Add((t.Phase, t.DeltaPosition));
        }
        host.Input.MoveMouse(new Vector2(100, 100));
        host.Input.Press(MouseButton.Left);
        Frame();
        host.Input.MoveMouse(new Vector2(110, 100));
        Frame();
        Frame();
        host.Input.Release(MouseButton.Left);
        Frame();
        // The frame after Ended has no finger 0, so Frame adds nothing: five frames give four
        // phases.
        Frame();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(10, 0)),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Ended, Vector2.Zero),
        }, phases);
    }

    [Fact]
    public void AClickInsideOneFrameStillEndsInTheNext()
    {
        var frame1 = new InputFrame { MousePosition = new Vector2(5, 5) };
        // The button is pressed and released but not in MouseHeld. The first frame may report only
        // Began, and Ended is carried over to the next, which has no mouse events of its own.
        frame1.MousePressed.Add(MouseButton.Left);
        frame1.MouseReleased.Add(MouseButton.Left);
        var frame2 = new InputFrame { MousePosition = new Vector2(5, 5) };
        var mouse = new MouseTouches();
        mouse.AddTo(frame1);
        mouse.AddTo(frame2);
        Assert.Equal(TouchPhase.Began, frame1.Touches.Single().Phase);
        Assert.Equal(TouchPhase.Ended, frame2.Touches.Single().Phase);
    }

    [Fact]
    public void AReportedFingerZeroIsNotDoubled()
    {
        var frame = new InputFrame();
        frame.MousePressed.Add(MouseButton.Left);
        frame.MouseHeld.Add(MouseButton.Left);
        frame.Touches.Add(new Touch(0, new Vector2(1, 1), Vector2.Zero, TouchPhase.Began));
        new MouseTouches().AddTo(frame);
        Assert.Single(frame.Touches);
    }
}
