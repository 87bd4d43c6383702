/*
 * Plays the player test level with simulated input and checks what a person would notice. The
 * first class opens the sandbox scene by name and looks at the controls of each mode, a walk up
 * the steps and the limit on looking up and down. The second uses a PlayerRig with the touch
 * layout to check that a fire button hidden while held lets go of fire. Input is fed to the host
 * first and is read by the game on a later step, so the tests step or run the host before looking
 * at its effect.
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
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Player;

public sealed class ThePlayerTestLevelIsPlayable : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ItOpensWithEveryColliderDrawnAndTheControlsOfTheChosenMode(bool touch)
    {
        // Set before the load, so that the scene is built with the controls of this mode.
        PlayerControlMode.TouchMode = touch;

        Assert.True(Host.Engine.Scenes.Load(PlayerTestScene.SceneName).Succeeded);
        Host.Step();

        var body = Host.Engine.Find<PlayerCharacterController>()!;
        Assert.Equal(touch, body.mobileControls);
        Assert.Equal(touch, body.Get<CameraMovement>()!.Enabled);
        Assert.Equal(!touch, Host.Engine.Input.CursorLocked);
        // A box collider without a renderer would be an obstacle the player cannot see.
        foreach (var box in Host.Engine.FindAll<BoxCollider>())
            Assert.NotNull(box.Owner.Get<MeshRenderer>());
        Assert.Contains(Host.Engine.FindAll<BoxCollider>(), b => b.Owner.Tag == "Enemy");
        Assert.Equal(touch ? 5 : 0, Host.Engine.FindAll<HandlerButton>().Count);
    }

    [Fact]
    public void WalkingForwardWithTheKeyboardClimbsTheSteps()
    {
        Host.Engine.Scenes.Load(PlayerTestScene.SceneName);
        Host.Step();
        var player = Host.Engine.Find<PlayerCharacterController>()!;
        var start = player.Transform.Position;

        Host.Input.Press(Key.W);
        Host.RunUntil(() => player.Transform.Position.Z > -2.8f, 3);
        Host.Input.Release(Key.W);
        // The key is up by now; the extra second lets the player come to rest before height and
        // grounding are read.
        Host.Advance(1.0);

        Assert.True(player.Transform.Position.Z > start.Z + 8f, $"walked only to {player.Transform.Position}");
        Assert.True(player.Transform.Position.Y > 0.7f, $"the player is at {player.Transform.Position}, not on top of the steps");
        Assert.True(player.isGrounded);
    }

    [Theory]
    [InlineData(5000f, 89f)]
    [InlineData(-5000f, -89f)]
    public void MouseLookPitchStaysWithinEightyNineDegrees(float mouseUp, float pitch)
    {
        Host.Engine.Scenes.Load(PlayerTestScene.SceneName);
        Host.Step();
        var player = Host.Engine.Find<PlayerCharacterController>()!;

        for (var i = 0; i < 4; i++)
        {
            // The amount grows each pass, 5000, 10000, 15000 and 20000, which pushes the view far
            // past the limit on four steps in a row; a pitch of exactly 89 degrees then shows that
            // it is held there.
            Host.Input.MoveMouse(new Vector2(0, mouseUp * (i + 1)));
            Host.Step();
        }

        // moving the mouse up looks up, which is a negative pitch
        Assert.Equal(-pitch, player.CameraVerticalAngle, 3);
    }
}

public sealed class HidingTheFireButtonStopsFiring : GameTest
{
    [Fact]
    public void DisablingTheHeldButtonClearsFireAndAReEnabledButtonFiresOncePerPress()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var fireArea = rig.Hud!.Buttons["fire"];
        Host.Input.Touch(new Touch(2, fireArea.Centre(), default, TouchPhase.Began));
        Host.Step();
        Assert.True(rig.Input.onFireButton);

        fireArea.Owner.SetActive(false);
        // Read before the next step: disabling the button has to release fire at once, not a frame
        // later.
        Assert.False(rig.Input.onFireButton);
        Host.Step();
        fireArea.Owner.SetActive(true);
        Host.Step();

        // A new finger id makes this a fresh press; finger 2 was never reported as lifted.
        Host.Input.Touch(new Touch(3, fireArea.Centre(), default, TouchPhase.Began));
        Host.Step();
        Host.Input.Touch(new Touch(3, fireArea.Centre(), default, TouchPhase.Ended));
        Host.Step();

        // One shot per press, from finger 2 and then finger 3; enabling the button again adds none
        // of its own.
        Assert.Equal(2, rig.Weapons.Shots);
        Assert.False(rig.Input.onFireButton);
    }
}
