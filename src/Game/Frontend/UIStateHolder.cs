using Game.Core;
using Game.Core.Events;
using Game.Core.StateMachines;
using Platform.Core;
using Platform.Storage;
using R3;

namespace Game.Frontend;

/// <summary>
/// The front end's UI state machine and what goes with it: the requests other code sets instead of
/// switching states, the level load through the "ClearMemory" scene with its progress stream, and the
/// player's control settings that the level's controls read.
/// </summary>
public static partial class UIStateHolder
{
    public const string LeftHandedKey = "LH";
    public const string AimKey = "Aim";
    public const string JoyKey = "Joy";
    public const string TutorialKey = "tutorial";
    public const float DefaultSensitivity = 100f;

    static UIStateHolder()
    {
        StaticReset.Register(Reset);
        StaticReset.Register(ForgetGameplayType);
    }

    /// <summary>The UI state machine.</summary>
    public static StateMachine m_uiStatus { get; private set; } = new();

    public static bool m_initialized { get; private set; }

    /// <summary>The scene the load routine loads; kept for <see cref="ReLoadLevelWithUi"/>.</summary>
    public static string m_sceneToLoad { get; private set; } = string.Empty;

    /// <summary>A scene load of the holder is running; further load requests are dropped meanwhile.</summary>
    public static bool m_isLoading { get; private set; }

    /// <summary>Left-handed control layout.</summary>
    public static bool LeftHandler { get; set; }

    private static Subject<float> m_floatLoad = new();

    /// <summary>The component that runs the holder's routines; it survives scene loads.</summary>
    public static UIHolder? m_holder { get; private set; }

    /// <summary>The current request.</summary>
    public static StateUI m_state { get; private set; } = StateUI.nil;

    private static int m_id;

    /// <summary>Joystick sensitivity in percent (settings key "Joy").</summary>
    public static float Joy { get; set; }

    /// <summary>Aim sensitivity in percent (settings key "Aim").</summary>
    public static float Aim { get; set; }

    /// <summary>The scene being loaded or played is the tutorial.</summary>
    public static bool isTutorial;

    public static StateUI CurrentState => m_state;

    /// <summary>Number of the level being played.</summary>
    public static int id
    {
        get => m_id;
        set => m_id = value;
    }

    public static string SceneName => "Level" + m_id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Load progress 0 to 1 of the holder's scene loads, for loading screens.</summary>
    public static Observable<float> LoadPercentLevel => m_floatLoad;

    /// <summary>
    /// The level being started, as (difficulty, level number from 1, world name); setting it publishes the
    /// value on the level-selection stream.
    /// </summary>
    public static (int, int, string) data
    {
        set => EventDispatcher.LevelChange.OnNext(value);
    }

    public static void GoToLevelSelect() => m_state = StateUI.LevelSelect;

    public static void GoToHomeScreen() => m_state = StateUI.Home;

    /// <summary>Flips the layout, stores it under "LH" and publishes it on the gameplay flip stream.</summary>
    public static void ChangeUI()
    {
        LeftHandler = !LeftHandler;
        SettingsStore.Shared.SetInt(LeftHandedKey, LeftHandler ? 1 : 0);
        GamePlay.FlipUiEvent.OnNext(LeftHandler);
    }

    /// <summary>One tick of the machine (every 15 frames once initialized).</summary>
    public static void TickMachine()
    {
        if (m_initialized)
            m_uiStatus.Tick();
    }

    /// <summary>The current state's per-frame call, only while a level is requested.</summary>
    public static void UpdateMachine()
    {
        if (m_initialized && m_state == StateUI.GamePlay)
            m_uiStatus.UpdateMe();
    }

    /// <summary>Reads "LH", "Aim" and "Joy", creating the sensitivities at 100 when absent.</summary>
    internal static void ReadControlSettings()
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

    private static void PublishProgress(float value) => m_floatLoad.OnNext(value);

    private static void Reset()
    {
        s_ticks?.Dispose();
        s_ticks = null;
        s_engine = null;
        m_uiStatus = new StateMachine();
        m_initialized = false;
        m_sceneToLoad = string.Empty;
        m_isLoading = false;
        LeftHandler = false;
        m_floatLoad.Dispose();
        m_floatLoad = new Subject<float>();
        m_holder = null;
        m_state = StateUI.nil;
        m_id = 0;
        Joy = 0f;
        Aim = 0f;
        isTutorial = false;
    }
}
