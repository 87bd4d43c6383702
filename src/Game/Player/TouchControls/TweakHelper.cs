/*
 * Seeds two sliders from the live stick and swipe speeds at start, then each frame formats the
 * slider values and, while write-back is on, copies them into the speeds. The seeding has to come
 * first, or the first write-back would replace the speeds with whatever the sliders held.
 */
using System.Globalization;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.TouchControls;

/// <summary>
/// A tuning panel: two sliders for the stick's and the swipe look's speeds, with their values shown to two
/// decimals; while <see cref="isEnabled"/> the sliders write back to the speeds.
/// </summary>
public sealed class TweakHelper : Behaviour
{
    public Slider? JoySensitivity;
    public Slider? CamSensitivity;
    public Text? JoySensitivityText;
    public Text? CamSensitivityText;
    public bool isEnabled;
    public VirtualJoy? virtualJoy;
    public SwipeRotation? swipeRotation;

    protected override void OnStart()
    {
        // References set beforehand are kept. The search runs only here, so a target created later
        // is not picked up.
        virtualJoy ??= Engine.Find<VirtualJoy>();
        swipeRotation ??= Engine.Find<SwipeRotation>();
        if (JoySensitivity is not null && virtualJoy is not null)
            JoySensitivity.Value = virtualJoy.speed;
        if (CamSensitivity is not null && swipeRotation is not null)
            CamSensitivity.Value = swipeRotation.rotateSpeed;
    }

    protected override void OnFrame()
    {
        // The invariant culture fixes the decimal point, so 1.5 reads 1.50 in every locale.
        if (JoySensitivity is not null && JoySensitivityText is not null)
            JoySensitivityText.Value = JoySensitivity.Value.ToString("f2", CultureInfo.InvariantCulture);
        if (CamSensitivity is not null && CamSensitivityText is not null)
            CamSensitivityText.Value = CamSensitivity.Value.ToString("f2", CultureInfo.InvariantCulture);
        if (!isEnabled)
            return;
        if (JoySensitivity is not null && virtualJoy.IsAlive())
            virtualJoy.speed = JoySensitivity.Value;
        if (CamSensitivity is not null && swipeRotation.IsAlive())
            swipeRotation.rotateSpeed = CamSensitivity.Value;
    }
}
