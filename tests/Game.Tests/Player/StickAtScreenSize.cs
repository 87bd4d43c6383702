/*
 * Checks the radius, output and base movement of JoystickLeft by calling Move and Release directly
 * instead of sending touches. The Stick helper sets the screen size, builds a base with a child
 * handle, wires both into a new JoystickLeft and steps the host, and the tests then act on the
 * result. Output is read from the static positionX and positionY, while base and handle are read
 * as screen positions in pixels.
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

public sealed class TheMovementStickScalesWithTheScreen : GameTest
{
    /// <summary>A stick on a canvas of one unit per pixel: the base at <paramref name="basePosition"/>, the handle its child.</summary>
    private (JoystickLeft Stick, RectTransform Base, RectTransform Handle) Stick(Vector2 screen, Vector2 basePosition, bool followFinger)
    {
        // The size must be in place before the canvas and the stick exist, because the radius and
        // the middle of the screen are derived from it.
        Host.Input.ScreenSize = screen;
        var engine = Host.Engine;
        Host.Step();
        var canvas = UiFactory.Canvas(engine, "Canvas");
        var b = UiFactory.Image(canvas.Owner, "Base", ColorRgba.White, basePosition, new Vector2(160), anchor: Vector2.Zero).RectTransform;
        var h = UiFactory.Image(b.Owner, "Handle", ColorRgba.White, Vector2.Zero, new Vector2(60)).RectTransform;
        var stick = engine.CreateObject("Stick").Add<JoystickLeft>();
        stick.backgroundImage = b.Owner;
        stick.stick = h.Owner;
        stick.moveJoystickBaseOnDrag = followFinger;
        // The stick's fields are filled before this step, so its first frame already finds the
        // base and the handle.
        Host.Step();
        return (stick, b, h);
    }

    /// <summary>
    /// The radius is a whole number with the fraction dropped: (800 + 480) * 4 / 100 is 51.2 and
    /// gives 51.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 120)]
    [InlineData(1280, 720, 80)]
    [InlineData(800, 480, 51)]
    public void TheRadiusIsFourPercentOfWidthPlusHeight(int width, int height, int radius)
    {
        var (stick, _, _) = Stick(new Vector2(width, height), new Vector2(200, 200), false);
        Assert.Equal(radius, stick.stickMovement);
    }

    [Theory]
    // dx, dy from the base; expected output and handle offset at 1920 x 1080 (radius 120)
    [InlineData(240f, 0f, 1f, 0f, 120f, 0f)]
    [InlineData(60f, 0f, 0.5f, 0f, 60f, 0f)]
    [InlineData(0f, -300f, 0f, -1f, 0f, -120f)]
    [InlineData(90f, 120f, 0.6f, 0.8f, 72f, 96f)]
    public void ADragGivesAnOutputInsideTheUnitCircle(float dx, float dy, float x, float y, float hx, float hy)
    {
        var start = new Vector2(300, 300);
        var (stick, _, handle) = Stick(new Vector2(1920, 1080), start, false);

        // A drag of (90, 120) is 150 pixels long, past the radius of 120, so it is cut to the
        // direction (0.6, 0.8) and the handle stops at (72, 96).
        stick.Move(start + new Vector2(dx, dy));

        Assert.Equal(x, JoystickLeft.positionX, 3);
        Assert.Equal(y, JoystickLeft.positionY, 3);
        Assert.Equal(start.X + hx, handle.ScreenPosition().X, 2);
        Assert.Equal(start.Y + hy, handle.ScreenPosition().Y, 2);
    }

    /// <summary>
    /// A drag of 240 exceeds the radius by 120, and the base takes up that excess: 300 becomes 420.
    /// From 900 it would reach 1020 but stops at the middle, 960; left-handed, 1000 would reach 880
    /// and stops there too.
    /// </summary>
    [Theory]
    [InlineData(false, 300f, 420f)]
    [InlineData(false, 900f, 960f)]
    [InlineData(true, 1700f, 1580f)]
    [InlineData(true, 1000f, 960f)]
    public void AFollowingBaseMovesBeyondTheRadiusButNotPastTheMiddle(bool leftHanded, float baseX, float expectedBaseX)
    {
        TouchControlSettings.LeftHandler = leftHanded;
        var start = new Vector2(baseX, 300);
        var (stick, b, _) = Stick(new Vector2(1920, 1080), start, true);

        stick.Move(start + new Vector2(leftHanded ? -240 : 240, 0));

        Assert.Equal(expectedBaseX, b.ScreenPosition().X, 2);
    }

    [Fact]
    public void ReleasingReturnsTheHandleAndZeroesTheOutput()
    {
        var start = new Vector2(300, 300);
        var (stick, b, handle) = Stick(new Vector2(1920, 1080), start, false);
        stick.Move(start + new Vector2(50, 50));

        stick.Release();

        Assert.Equal((0f, 0f), (JoystickLeft.positionX, JoystickLeft.positionY));
        Assert.Equal(b.ScreenPosition(), handle.ScreenPosition());
        Assert.Equal(start, b.ScreenPosition());
    }
}
