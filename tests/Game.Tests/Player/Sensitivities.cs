/*
 * Checks how the saved Aim and Joy settings become the factors used by the camera, the swipe look
 * and the stick, and how the layout button swaps sides. TouchControlSettings sits in the middle:
 * Initialization fills in missing keys, PublishAll sends the stored values out, and ChangeAim and
 * ChangeJoy publish a single new one. The receivers belong to a PlayerRig, so the rig has to exist
 * before anything is published.
 */
using Game.Player;
using Game.Tests.Support;
using Platform.Storage;
using Game.Player.TouchControls;
using Game.Player.Body;

namespace Game.Tests.Player;

public sealed class SavedSensitivitiesScaleLookAndStick : GameTest
{
    /// <summary>
    /// The look is aim / 170, the swipe aim / 100 and the stick joy / 111.11. An aim of 85 thus
    /// gives 0.5 and 0.85.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 100f / 170f, 1f, 100f / 111.11f)]
    [InlineData(85f, 50f, 0.5f, 0.85f, 50f / 111.11f)]
    [InlineData(170f, 111.11f, 1f, 1.7f, 1f)]
    public void TheSavedValuesArePublishedAndScaled(float aim, float joy, float look, float swipe, float stick)
    {
        SettingsStore.Shared.SetFloat("Aim", aim);
        SettingsStore.Shared.SetFloat("Joy", joy);
        var rig = new PlayerRig(Host, touch: true, extra: e => e.CreateObject("Swipe").Add<SwipeRotation>());
        var camera = rig.Player!.Get<CameraMovement>()!;
        var swipeLook = Host.Engine.Find<SwipeRotation>()!;
        var joystick = rig.Player.Get<VirtualJoy>()!;
        // Saving alone changes nothing: the components keep their own defaults until the values
        // are published.
        Assert.Equal((4f, 1f, 1f), (camera.sensitivity, swipeLook.rotateSensitivity, joystick.sensitivity));

        TouchControlSettings.Initialization();
        TouchControlSettings.PublishAll();
        Host.Step();

        Assert.Equal(look, camera.sensitivity, 4);
        Assert.Equal(swipe, swipeLook.rotateSensitivity, 4);
        Assert.Equal(stick, joystick.sensitivity, 4);
    }

    [Fact]
    public void AimAssistHalvesTheLookSensitivity()
    {
        var rig = new PlayerRig(Host, touch: true);
        var camera = rig.Player!.Get<CameraMovement>()!;
        TouchControlSettings.ChangeAim(85f);
        camera.aimAssist = true;

        Host.Step();

        // 85 / 170 is 0.5. Aim assist leaves that setting alone and halves only
        // currentSensitivity, to 0.25.
        Assert.Equal(0.5f, camera.sensitivity, 4);
        Assert.Equal(0.25f, camera.currentSensitivity, 4);
    }

    [Fact]
    public void MissingKeysAreCreatedAtOneHundred()
    {
        TouchControlSettings.Initialization();

        Assert.Equal(100f, SettingsStore.Shared.GetFloat("Aim"));
        Assert.Equal(100f, SettingsStore.Shared.GetFloat("Joy"));
        Assert.False(TouchControlSettings.LeftHandler);
    }

    [Fact]
    public void TheStickSensitivityScalesTheMoveInput()
    {
        var rig = new PlayerRig(Host, touch: true);
        TouchControlSettings.ChangeJoy(100f);
        JoystickLeft.positionX = 1f;
        JoystickLeft.positionY = 0f;

        var move = rig.Input.GetMoveInput();

        // A stick pushed fully right gives 1 × 100 / 111.11, about 0.9.
        Assert.Equal(0.9f, move.X, 3);
        Assert.Equal(0f, move.Z);
    }
}

/// <summary>
/// The stored LH value follows LeftHandler, 1 when set and 0 when not.
/// </summary>
public sealed class TheLayoutButtonFlipsTheControls : GameTest
{
    [Fact]
    public void TwoTapsReturnToTheFirstLayoutAndStoreIt()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var button = rig.Hud!.Buttons["layout"];
        // Taken before the first tap, so that the last check can ask for exactly the same place.
        var stickX = rig.Hud.StickArea!.Centre().X;
        var seen = new List<bool>();

        Tap(button.Centre());
        seen.Add(TouchControlSettings.LeftHandler);
        Assert.Equal(1, SettingsStore.Shared.GetInt("LH"));
        Assert.True(rig.Hud.StickArea!.Centre().X > Host.Input.ScreenSize.X / 2, "the stick moves to the right half");
        Tap(button.Centre());

        Assert.Equal(new[] { true }, seen);
        Assert.False(TouchControlSettings.LeftHandler);
        Assert.Equal(0, SettingsStore.Shared.GetInt("LH"));
        Assert.Equal(stickX, rig.Hud.StickArea!.Centre().X);
    }

    /// <summary>
    /// Began and Ended share finger 4 and get a frame each, so the button sees a press and then a
    /// release.
    /// </summary>
    private void Tap(System.Numerics.Vector2 at)
    {
        Host.Input.Touch(new Platform.Input.Touch(4, at, default, Platform.Input.TouchPhase.Began));
        Host.Step();
        Host.Input.Touch(new Platform.Input.Touch(4, at, default, Platform.Input.TouchPhase.Ended));
        Host.Step();
    }
}
