using Game.Frontend;
using Platform.Storage;
using R3;

namespace Game.Player.TouchControls;

/// <summary>
/// The touch controls' view of the layout flag and the two sensitivities: the values live in
/// <see cref="UIStateHolder"/> (settings keys "LH", "Aim" and "Joy") and the streams are the gameplay
/// state's, so the controls hear the same values the UI states publish.
/// </summary>
public static class TouchControlSettings
{
    public const string LeftHandedKey = UIStateHolder.LeftHandedKey;
    public const string AimKey = UIStateHolder.AimKey;
    public const string JoyKey = UIStateHolder.JoyKey;
    public const float DefaultSensitivity = UIStateHolder.DefaultSensitivity;

    /// <summary>Left-handed layout: the stick on the right, the look area on the left.</summary>
    public static bool LeftHandler
    {
        get => UIStateHolder.LeftHandler;
        set => UIStateHolder.LeftHandler = value;
    }

    /// <summary>Look sensitivity in percent.</summary>
    public static float Aim
    {
        get => UIStateHolder.Aim;
        set => UIStateHolder.Aim = value;
    }

    /// <summary>Stick sensitivity in percent.</summary>
    public static float Joy
    {
        get => UIStateHolder.Joy;
        set => UIStateHolder.Joy = value;
    }

    /// <summary>The layout flag, published on start and on each flip.</summary>
    public static Observable<bool> ShouldFlipControls => GamePlay.ShouldFlipControls;

    public static Observable<float> AimSpeed => GamePlay.AimSpeed;

    public static Observable<float> JoySpeed => GamePlay.JoySpeed;

    /// <summary>Reads the three keys, creating "Aim" and "Joy" at 100 when absent.</summary>
    public static void Initialization() => UIStateHolder.ReadControlSettings();

    /// <summary>What entering gameplay does: publishes the layout and both sensitivities once.</summary>
    public static void PublishAll()
    {
        FlipUiEvent(LeftHandler);
        ChangeAim(Aim);
        ChangeJoy(Joy);
    }

    /// <summary>Flips the layout, stores it under "LH" and publishes it.</summary>
    public static void ChangeUI() => UIStateHolder.ChangeUI();

    public static void FlipUiEvent(bool leftHanded) => GamePlay.FlipUiEvent.OnNext(leftHanded);

    public static void ChangeAim(float value) => GamePlay.ChangeAim.OnNext(value);

    public static void ChangeJoy(float value) => GamePlay.ChangeJoy.OnNext(value);

    /// <summary>Sets and stores a sensitivity the way a settings slider does, and publishes it.</summary>
    public static void SetAim(float value)
    {
        Aim = value;
        SettingsStore.Shared.SetFloat(AimKey, value);
        ChangeAim(value);
    }

    public static void SetJoy(float value)
    {
        Joy = value;
        SettingsStore.Shared.SetFloat(JoyKey, value);
        ChangeJoy(value);
    }
}
