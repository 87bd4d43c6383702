/*
 * Connects the requests held in m_state, m_isLoading and isTutorial to the UI state machine.
 * Initialization creates the states, the transition table and the frame subscriptions once; after
 * that, callers change a request and a later tick acts on it. The remaining helpers give the
 * states access to events, popups and time through s_engine, so that field has to be set before
 * they have any effect.
 */
using Game.Core.StateMachines;
using Platform.Core;
using Platform.Popups;
using Platform.Storage;
using R3;

namespace Game.Frontend;

public static partial class UIStateHolder
{
    /// <summary>Frames between two ticks of the machine; counted in frames so it ticks while game time is frozen.</summary>
    public const int TickFrames = 15;

    /// <summary>
    /// Holds both frame subscriptions as one disposable, so the single Dispose in Reset stops the
    /// tick and the per-frame update together.
    /// </summary>
    private static IDisposable? s_ticks;
    private static Engine? s_engine;

    /// <summary>The engine the machine was built in, or none before <see cref="Initialization"/>.</summary>
    internal static Engine? HolderEngine => s_engine;

    /// <summary>Builds the machine once in the running engine; later calls return at once.</summary>
    public static void Initialization()
    {
        if (m_initialized)
            return;
        var engine = Engine.Current;
        // Stored before the states are built, because the helpers below silently do nothing while
        // this field is null.
        s_engine = engine;
        ReadControlSettings();
        FollowGameplayType(engine);

        var dispatcher = engine.CreateObject("UIHolderDispatcher");
        m_holder = dispatcher.Add<UIHolder>();

        var idle = new Idle();
        var home = new HomeScreen();
        var levelSelect = new LevelSelect();
        var gamePlay = new GamePlay();
        var tutorial = new Tutorial();
        var loading = new Loading();

        // The two exits from idle split on the stored progress: 2 leads to the tutorial, 3 leads
        // home.
        Func<bool> goToHomeScreen = GoToHomeScreenCondition;
        Func<bool> goToTutorial = () => TutorialProgress < 3;
        Func<bool> isLoading = () => m_isLoading;
        // The conditions that leave loading require m_isLoading to be false, so a request made at
        // the start of a load waits for its end. LoadLevelWithUi("tutorial") sets GamePlay and
        // isTutorial, so once the load finishes isTutorialWanted holds and isGamePlay does not.
        Func<bool> isGamePlay = () => m_state == StateUI.GamePlay && !m_isLoading && !isTutorial;
        Func<bool> isTutorialWanted = () => m_state == StateUI.GamePlay && !m_isLoading && isTutorial;
        Func<bool> isLevelSelect = () => m_state == StateUI.LevelSelect && !m_isLoading;
        // Needs isTutorial to be false as well; a Home request alone does not satisfy it.
        Func<bool> isMainMenu = () => m_state == StateUI.Home && !m_isLoading && !isTutorial;

        var machine = m_uiStatus;
        machine.AddTransition(idle, home, goToHomeScreen);
        machine.AddTransition(idle, tutorial, goToTutorial);
        machine.AddTransition(home, loading, isLoading);
        machine.AddTransition(levelSelect, loading, isLoading);
        machine.AddTransition(gamePlay, loading, isLoading);
        machine.AddTransition(loading, gamePlay, isGamePlay);
        machine.AddTransition(loading, levelSelect, isLevelSelect);
        machine.AddTransition(home, levelSelect, isLevelSelect);
        machine.AddTransition(gamePlay, levelSelect, isLevelSelect);
        machine.AddTransition(loading, tutorial, isTutorialWanted);
        machine.AddTransition(levelSelect, home, isMainMenu);
        machine.AddTransition(loading, home, isMainMenu);
        machine.AddTransition(gamePlay, home, isMainMenu);
        machine.AddTransition(tutorial, home, isMainMenu);
        // No transition in the table leads back to idle, so it serves only as the starting point.
        machine.SetState(idle);

        var frames = engine.Reactive.Frames;
        s_ticks = Disposable.Combine(
            Observable.IntervalFrame(TickFrames, frames).Subscribe(_ => TickMachine()),
            Observable.EveryUpdate(frames).Subscribe(_ => UpdateMachine()));
        // Set last, since TickMachine and UpdateMachine ignore frames until it is true and so
        // cannot run a half-built table.
        m_initialized = true;
    }

    private static int TutorialProgress => SettingsStore.Shared.GetInt(TutorialKey, 0);

    /// <summary>
    /// This condition has a side effect: when it passes it overwrites m_state with Home, so the
    /// request matches the state being entered. Evaluate it only where that is wanted.
    /// </summary>
    private static bool GoToHomeScreenCondition()
    {
        if (TutorialProgress < 3)
            return false;
        m_state = StateUI.Home;
        return true;
    }

    // what the states use of the engine they run in; each does nothing before the machine is built

    internal static void SendGameEvent(string name)
    {
        if (s_engine is { } engine)
            GameEvents.Of(engine).Send(name);
    }

    /// <summary>
    /// Returns an empty disposable when there is no engine, so callers can dispose the result
    /// either way; a handler passed that early is not attached later.
    /// </summary>
    internal static IDisposable SubscribeGameEvents(Action<string> handler) =>
        s_engine is { } engine ? GameEvents.Of(engine).Subscribe(handler) : Disposable.Empty;

    internal static void QueuePopUp(string name)
    {
        if (s_engine is { } engine)
            PopupService.Of(engine).Queue(name);
    }

    internal static void ShowPopUp(string name)
    {
        if (s_engine is { } engine)
            PopupService.Of(engine).Show(name);
    }

    internal static void PressBack()
    {
        if (s_engine is { } engine)
            PopupService.Of(engine).Back();
    }

    /// <summary>Runs <paramref name="work"/> after the bus events raised so far have been delivered.</summary>
    internal static void AfterBusDelivery(Action work)
    {
        if (s_engine is { } engine)
            engine.Dispatcher.Post(Platform.Core.DeliveryStage.EventBus, work);
    }

    internal static void SetTimeScale(float scale)
    {
        // Unlike its neighbours this falls back to the current engine, so ReLoadLevelWithUi can
        // restore the scale even before Initialization.
        if ((s_engine ?? Engine.CurrentOrNull) is { } engine)
            engine.Time.Scale = scale;
    }

    internal static float RealTimeNow => (float)(s_engine?.Time.RealTime ?? 0.0);

    internal static float GameDelta => s_engine?.Time.Delta ?? 0f;

    internal static float SinceSceneLoad => (float)(s_engine?.Time.SinceSceneLoad ?? 0.0);
}
