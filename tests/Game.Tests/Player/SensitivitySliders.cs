/*
 * Covers the on-screen controls for sensitivity: the HUD sliders, the percentage label beside a
 * slider, and a tuning panel that edits raw speeds. A slider works in tens of the stored value, so
 * 8.5 on the slider is 85 in the settings and reads as 85%. Pressing a HUD slider both stores and
 * publishes the value, while a value published from elsewhere only moves the slider. The label and
 * the panel are built by hand on a bare canvas.
 */
using System.Numerics;
using Game.Player;
using Game.Player.Body;
using Game.Player.TouchControls;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Player;

public sealed class TheSensitivitySlidersStoreAndShowTheSettings : GameTest
{
    /// <summary>Presses a slider's track at a fraction of its length.</summary>
    private void PressAt(Slider slider, float fraction)
    {
        // The fraction runs along the track from its left edge, 0 to 1, and the press is at mid
        // height.
        var r = slider.RectTransform.WorldRect;
        Host.Input.Tap(5, new Vector2(r.X + r.Width * fraction, r.Center.Y));
        Host.Step(2);
    }

    [Fact]
    public void MovingTheLookSliderStoresAimAndSlowsTheLook()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var camera = rig.Player!.Get<CameraMovement>()!;
        var slider = rig.Hud!.AimSlider!;

        // 8.5 on the slider is stored as 85, and 85 / 170 gives a look of 0.5. Checks are rounded
        // because a press lands on a screen position, not an exact value.
        PressAt(slider, 8.5f / slider.MaxValue);

        Assert.Equal(85f, SettingsStore.Shared.GetFloat("Aim"), 0);
        Assert.Equal(0.5f, camera.sensitivity, 2);
    }

    [Fact]
    public void TheStickSliderStoresJoyAndScalesTheStick()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        var joystick = rig.Player!.Get<VirtualJoy>()!;

        // A quarter of the track is 5 on the slider, stored as 50.
        PressAt(rig.Hud!.JoySlider!, 0.25f);

        Assert.Equal(50f, SettingsStore.Shared.GetFloat("Joy"), 0);
        Assert.Equal(50f / 111.11f, joystick.sensitivity, 2);
    }

    [Fact]
    public void AValuePublishedElsewhereMovesTheSliderWithoutStoringItAgain()
    {
        var rig = new PlayerRig(Host, touch: true, withHud: true);
        // Differs from the 60 published next, so a slider that stored its new value would be
        // noticed.
        SettingsStore.Shared.SetFloat("Aim", 100f);

        TouchControlSettings.ChangeAim(60f);

        Assert.Equal(6f, rig.Hud!.AimSlider!.Value);
        Assert.Equal(100f, SettingsStore.Shared.GetFloat("Aim"));
    }
}

public sealed class ASensitivityLabelShowsTheSliderInPercent : GameTest
{
    [Theory]
    [InlineData(5.5f, "55%")]
    [InlineData(10f, "100%")]
    [InlineData(0f, "0%")]
    [InlineData(12.5f, "125%")]
    public void TheTextIsTenTimesTheValue(float value, string shown)
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        // The upper end of 20 leaves room for 12.5, which would otherwise be clamped.
        var slider = UiFactory.Slider(canvas.Owner, "Slider", Vector2.Zero, new Vector2(200, 20), 0f, 20f, 1f);
        var text = UiFactory.Text(canvas.Owner, "Percent", "", 20f, Vector2.Zero, new Vector2(100, 30));
        var label = text.Owner.Add<SensitivityPercentage>();
        label.m_Slider = slider;
        // The label first needs a frame to start and show the initial 1 as 10%. After that, a
        // changed slider value updates the text at once, with no further frame.
        Host.Step();
        Assert.Equal("10%", text.Value);

        slider.Value = value;

        Assert.Equal(shown, text.Value);
    }
}

/// <summary>
/// The flag guards only the write back to the speeds; the sliders' starting values and the texts
/// work either way.
/// </summary>
public sealed class TheTuningPanelWritesBackOnlyWhileEnabled : GameTest
{
    [Theory]
    [InlineData(false, 1f, 100f)]
    [InlineData(true, 2.5f, 150f)]
    public void ItStartsFromTheSpeedsAndShowsTwoDecimals(bool enabled, float joySpeed, float camSpeed)
    {
        // The panel is given no reference to these two and finds them itself, so they are made
        // before its first frame.
        var joy = Host.Engine.CreateObject("Player").Add<VirtualJoy>();
        var swipe = Host.Engine.CreateObject("Swipe").Add<SwipeRotation>();
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas");
        var tweak = canvas.Owner.Add<TweakHelper>();
        tweak.JoySensitivity = UiFactory.Slider(canvas.Owner, "Joy", Vector2.Zero, new Vector2(200, 20), 0f, 5f);
        tweak.CamSensitivity = UiFactory.Slider(canvas.Owner, "Cam", Vector2.Zero, new Vector2(200, 20), 0f, 300f);
        tweak.JoySensitivityText = UiFactory.Text(canvas.Owner, "JoyText", "", 20f, Vector2.Zero, new Vector2(100, 30));
        tweak.CamSensitivityText = UiFactory.Text(canvas.Owner, "CamText", "", 20f, Vector2.Zero, new Vector2(100, 30));
        tweak.isEnabled = enabled;
        Host.Step();
        Assert.Equal((1f, 100f), (tweak.JoySensitivity.Value, tweak.CamSensitivity.Value));

        tweak.JoySensitivity.Value = 2.5f;
        tweak.CamSensitivity.Value = 150f;
        // The panel carries slider values over to texts and speeds during a frame. When disabled,
        // the speeds stay at 1 and 100 although the texts read 2.50 and 150.00.
        Host.Step();

        Assert.Equal("2.50", tweak.JoySensitivityText.Value);
        Assert.Equal("150.00", tweak.CamSensitivityText.Value);
        Assert.Equal((joySpeed, camSpeed), (joy.speed, swipe.rotateSpeed));
    }
}
