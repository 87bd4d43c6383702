/*
 * Tests the on-screen touch controls as a whole: their size and place on the screen, the
 * left-handed mirror image, and presses made by touch or mouse. Most tests build a PlayerRig with
 * touch and HUD, while the mouse test loads the player test scene and finds its objects there.
 * Input is queued on Host.Input and takes effect when the host steps, so each check follows a
 * step. Handedness and touch mode are static settings, and the stick's output is static too.
 */
using System.Numerics;
using Game.Player;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.TouchControls;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Input;
using Platform.Maths;

namespace Game.Tests.Player;

public sealed class TheTouchLayoutScalesAndMirrors : GameTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 480)]
    public void ButtonsKeepTheirShareOfTheScreenAtAnySize(int width, int height)
    {
        // The rig is built after the size is set, so this covers the first layout; a resize of a
        // living layout is tested separately.
        Host.Input.ScreenSize = new Vector2(width, height);
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var hud = rig.Hud!;
        var data = PlayerTestScene.LoadData().touch;

        foreach (var key in new[] { "fire", "jump", "reload", "sprint", "zoom" })
        {
            var rect = hud.Buttons[key].WorldRect;
            // Button size is a share of the height in both directions of the check, while the
            // centre is a share of width and height. The expected values come from the same data
            // the layout reads, so changing the data does not break the test.
            Assert.Equal(data.buttonSize * height, rect.Height, 1);
            Assert.Equal(data.buttons[key][0] * width, rect.Center.X, 1);
            Assert.Equal(data.buttons[key][1] * height, rect.Center.Y, 1);
        }
        Assert.Equal(data.stickBaseSize * height, hud.StickBase!.WorldRect.Height, 1);
        // Integer division matches the stick's own rounding: 800 x 480 gives 5120 / 100, which is
        // 51.
        Assert.Equal((width + height) * 4 / 100, Host.Engine.Find<JoystickLeft>()!.stickMovement);
    }

    [Fact]
    public void ResizingTheWindowMovesTheControlsWithIt()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var fire = rig.Hud!.Buttons["fire"];
        // The centre is kept as a fraction of the old screen, which makes it comparable after the
        // size and the aspect ratio change.
        var before = fire.Centre() / Host.Input.ScreenSize;

        Host.Input.ScreenSize = new Vector2(1600, 1200);
        Host.Step();

        Assert.Equal(before.X, fire.Centre().X / 1600f, 3);
        Assert.Equal(before.Y, fire.Centre().Y / 1200f, 3);
        // The radius has to be worked out again on a resize: 2800 * 4 / 100 is 112.
        Assert.Equal((1600 + 1200) * 4 / 100, Host.Engine.Find<JoystickLeft>()!.stickMovement);
    }

    [Fact]
    public void TheLeftHandedLayoutMirrorsEveryControlAcrossTheMiddle()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var hud = rig.Hud!;
        var width = Host.Input.ScreenSize.X;
        var controls = hud.Buttons.Values.Append(hud.StickArea!).Append(hud.LookArea!).Append(hud.StickBase!).ToList();
        // ToList takes the positions now; a lazy query would read them after the flip and compare
        // the mirrored layout with itself.
        var normal = controls.Select(c => c.Centre()).ToList();

        TouchControlSettings.ChangeUI();
        Host.Step();

        for (var i = 0; i < controls.Count; i++)
        {
            // Mirroring sends x to width - x and leaves y alone, so a control 200 from the left
            // ends 200 from the right.
            Assert.Equal(width - normal[i].X, controls[i].Centre().X, 1);
            Assert.Equal(normal[i].Y, controls[i].Centre().Y, 1);
        }
        Assert.True(hud.StickArea!.Centre().X > width / 2);
    }

    [Fact]
    public void InTheLeftHandedLayoutTheStickWorksOnTheRightHalf()
    {
        // Set before the rig is built, so the layout starts out left-handed and no flip takes
        // place.
        TouchControlSettings.LeftHandler = true;
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var start = rig.Hud!.StickBase!.Centre();
        Assert.True(start.X > Host.Input.ScreenSize.X / 2);

        Host.Input.TouchDown(6, start);
        Host.Step();
        // The drag goes straight up and farther than the radius, so the output is held at 1.
        Host.Input.TouchMove(6, start + new Vector2(0, 300));
        Host.Step(2);

        Assert.Equal(1f, JoystickLeft.positionY, 3);
        Assert.True(rig.Hud.StickBase!.Centre().X >= Host.Input.ScreenSize.X / 2, "the base never crosses the middle");
    }
}

public sealed class TheMouseIsOneFingerOnTheTouchLevel : GameTest
{
    [Fact]
    public void DraggingTheStickWithTheMouseWalksAndAClickOnFireShoots()
    {
        // Touch mode is chosen before the scene loads, since the scene's objects are created
        // during the load.
        PlayerControlMode.TouchMode = true;
        Assert.True(Host.Engine.Scenes.Load(PlayerTestScene.SceneName).Succeeded);
        Host.Step();
        var hud = Host.Engine.Find<TouchControlsLayout>()!;
        var player = Host.Engine.Find<PlayerCharacterController>()!;
        var weapons = player.Get<PlayerTestWeapons>()!;
        var stick = hud.StickBase!.Centre();
        var from = player.Transform.Position;

        Host.Input.MoveMouse(stick);
        Host.Input.Press(MouseButton.Left);
        // The press needs a frame of its own at the base's centre, so that the following move
        // counts as a drag from there.
        Host.Step();
        Host.Input.MoveMouse(stick + new Vector2(0, 200));
        Host.Advance(0.5);
        Assert.Equal(1f, JoystickLeft.positionY, 3);
        Host.Input.Release(MouseButton.Left);
        Host.Step(2);

        Assert.Equal(0f, JoystickLeft.positionY);
        // The dot product measures only the distance covered along the player's forward direction,
        // so sliding sideways or falling would not pass.
        Assert.True(Vector3.Dot(player.Transform.Position - from, player.Transform.Forward) > 0.5f, $"the player stayed at {player.Transform.Position}");

        Host.Input.Click(hud.Buttons["fire"].Centre());
        Host.Step(3);
        Assert.Equal(1, weapons.Shots);
    }
}

public sealed class APressOnTheLookAreaOverTheFireButtonFires : GameTest
{
    [Fact]
    public void TheFireSpritesRectangleFiresAndTintsTheIconAndAnyLiftStopsIt()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var look = Host.Engine.Find<JoystickRight>()!;
        var fire = rig.Hud!.Buttons["fire"];
        var icon = look.fireImage!;
        var half = fire.WorldRect.Width / 2;
        // Guards the press below, which lands 4 pixels outside the drawn button and so must still
        // lie within the sprite's half width.
        Assert.True(icon.Sprite!.Size.X / 2 > half + 8, "the sprite is larger than the drawn button at this screen size");

        // beside the drawn button but inside the sprite's rectangle: the look area takes the press and fires
        Host.Input.TouchDown(2, fire.Centre() + new Vector2(half + 4, 0));
        Host.Step();
        Assert.True(rig.Input.onFireButton);
        Assert.Equal(new ColorRgba(200f / 255f, 200f / 255f, 200f / 255f, 1f), icon.Color);

        // a second finger elsewhere on the look area lifts: firing stops though the first finger stays
        Host.Input.TouchDown(3, new Vector2(Host.Input.ScreenSize.X * 0.6f, 200));
        // The second finger has to be seen as down for a frame before it lifts, or there would be
        // no lift to react to.
        Host.Step();
        Host.Input.TouchUp(3);
        Host.Step();

        Assert.False(rig.Input.onFireButton);
        Assert.Equal(new ColorRgba(1f, 0f, 0f, 1f), icon.Color);
    }
}
