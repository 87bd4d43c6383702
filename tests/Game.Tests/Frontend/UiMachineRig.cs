using Game.Core.StateMachines;
using Game.Frontend;
using Platform.Core;
using Platform.Hosting;
using Platform.Popups;
using Platform.Scenes;
using Platform.Storage;
using R3;

namespace Game.Tests.Frontend;

/// <summary>
/// The UI state machine built in a headless engine, with a "Menu" scene holding its initializer, a
/// "Level1" scene holding the level's popups, and records of the game events, analytics steps and load
/// progress.
/// </summary>
internal sealed class UiMachineRig : IDisposable
{
    public static readonly string[] LevelPopups = ["Pause", "Settings", "ExitLevel", "Ads"];

    private readonly List<IDisposable> m_subscriptions = new();

    public UiMachineRig(HeadlessHost host, bool tutorialDone = true)
    {
        Host = host;
        if (tutorialDone)
            SettingsStore.Shared.SetInt("tutorial", 3);
        var scenes = host.Engine.Scenes;
        scenes.Register("Menu", (engine, scene) => new SceneObject(engine, "InitializeHolder", scene).Add<InitializeHolder>());
        scenes.Register("Level1", (engine, scene) =>
        {
            foreach (var name in LevelPopups)
            {
                var popup = new SceneObject(engine, name, scene).Add<Popup>();
                popup.TransitionSeconds = 0f;
                popup.Owner.SetActive(false);
            }
        });
        m_subscriptions.Add(GameEvents.Of(host.Engine).Subscribe(Events.Add));
        m_subscriptions.Add(GamePlay.AnalyticStep.Subscribe(Steps.Add));
        m_subscriptions.Add(UIStateHolder.LoadPercentLevel.Subscribe(v => Progress.Add((v, ActiveScene))));
        scenes.Load("Menu");
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public List<string> Events { get; } = new();

    public List<int> Steps { get; } = new();

    /// <summary>Each progress value with the scene active when it was published.</summary>
    public List<(float Value, string Scene)> Progress { get; } = new();

    public IState? State => UIStateHolder.m_uiStatus.CurrentState;

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    public PopupService Popups => PopupService.Of(Engine);

    public void Send(string name) => GameEvents.Of(Engine).Send(name);

    /// <summary>Runs frames until the machine is in a state of type <typeparamref name="T"/>.</summary>
    public void RunUntilIn<T>(double maxSeconds = 10) where T : IState =>
        Host.RunUntil(() => State is T, maxSeconds, $"the machine never reached {typeof(T).Name}; it is in {State?.GetType().Name}");

    /// <summary>Home menu reached, then "Level1" loaded and played, the records cleared.</summary>
    public void EnterLevel()
    {
        RunUntilIn<HomeScreen>();
        UIStateHolder.LoadLevelWithUi("Level1");
        Host.RunUntil(() => State is GamePlay && ActiveScene == "Level1", 10, "the level never started");
        Events.Clear();
        Steps.Clear();
        Progress.Clear();
    }

    public void Dispose()
    {
        foreach (var s in m_subscriptions)
            s.Dispose();
    }
}
