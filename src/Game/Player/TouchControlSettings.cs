using Game.Core;
using Platform.Storage;
using R3;

namespace Game.Player;

/// <summary>
/// The touch layout flag and the two sensitivities the level's controls follow: read from the settings
/// keys "LH", "Aim" and "Joy", and published on three streams when gameplay starts and on each change.
/// The streams keep no value: a subscriber hears only what is published after it subscribed.
/// </summary>
public static class TouchControlSettings
{
    public const string LeftHandedKey = "LH";
    public const string AimKey = "Aim";
    public const string JoyKey = "Joy";
    public const float DefaultSensitivity = 100f;

    private static Subject<bool> s_flip = new();
    private static Subject<float> s_aim = new();
    private static Subject<float> s_joy = new();

    static TouchControlSettings() => StaticReset.Register(Reset);

    /// <summary>Left-handed layout: the stick on the right, the look area on the left.</summary>
    public static bool LeftHandler { get; set; }

    /// <summary>Look sensitivity in percent.</summary>
    public static float Aim { get; set; }

    /// <summary>Stick sensitivity in percent.</summary>
    public static float Joy { get; set; }

    /// <summary>The layout flag, published on start and on each flip.</summary>
    public static Observable<bool> ShouldFlipControls => s_flip;

    public static Observable<float> AimSpeed => s_aim;

    public static Observable<float> JoySpeed => s_joy;

    /// <summary>Reads the three keys, creating "Aim" and "Joy" at 100 when absent.</summary>
    public static void Initialization()
    {
        var store = SettingsStore.Shared;
        if (store.HasKey(LeftHandedKey))
            LeftHandler = store.GetInt(LeftHandedKey) == 1;
        if (!store.HasKey(AimKey))
            store.SetFloat(AimKey, DefaultSensitivity);
        Aim = store.GetFloat(AimKey, DefaultSensitivity);
        if (!store.HasKey(JoyKey))
            store.SetFloat(JoyKey, DefaultSensitivity);
        Joy = store.GetFloat(JoyKey, DefaultSensitivity);
    }

    /// <summary>What entering gameplay does: publishes the layout and both sensitivities once.</summary>
    public static void PublishAll()
    {
        FlipUiEvent(LeftHandler);
        ChangeAim(Aim);
        ChangeJoy(Joy);
    }

    /// <summary>Flips the layout, stores it under "LH" and publishes it.</summary>
    public static void ChangeUI()
    {
        LeftHandler = !LeftHandler;
        SettingsStore.Shared.SetInt(LeftHandedKey, LeftHandler ? 1 : 0);
        FlipUiEvent(LeftHandler);
    }

    public static void FlipUiEvent(bool leftHanded) => s_flip.OnNext(leftHanded);

    public static void ChangeAim(float value) => s_aim.OnNext(value);

    public static void ChangeJoy(float value) => s_joy.OnNext(value);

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

    private static void Reset()
    {
        LeftHandler = false;
        Aim = 0f;
        Joy = 0f;
        s_flip = new Subject<bool>();
        s_aim = new Subject<float>();
        s_joy = new Subject<float>();
    }
}
