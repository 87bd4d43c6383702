using System.Globalization;
using Game.Config;
using Game.Core.Settings;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Scenes;

namespace Game.Devtools.Bot;

/// <summary>
/// The play-test bot's panel and level sequencer: a developer picks levels, repeats, difficulty and game
/// speed and starts a run; after each level's result screen it loads the next level of the list (or the same
/// one again), revives the player for free when the revive offer opens, refills the weapon in hand when the
/// ammunition offer opens, and goes back to the menu when the list is done. A player's build keeps it
/// switched off: enabled, it disables itself at once unless the developer setting or --bot is on.
/// </summary>
public sealed partial class AIPlayerSettingsMenu : Behaviour
{
    private static AIPlayerSettingsMenu? s_instance;

    static AIPlayerSettingsMenu() => Game.Core.StaticReset.Register(() => s_instance = null);

    /// <summary>The single live menu.</summary>
    public static AIPlayerSettingsMenu? Instance => s_instance is { } i && i.IsAlive() ? i : null;

    /// <summary>Whether this build lets the menu stay enabled: the developer setting or the bot's switch (--bot).</summary>
    public static bool SwitchedOn => AIPlayerSwitch.On || GameSettings.DeveloperKeysOn;

    /// <summary>Whether a run of the sequencer is under way (from its start until its list is done).</summary>
    public static bool RunInProgress => Instance is { } menu && menu.m_running;

    public DynamicDifficultyManager? DDM;
    public int numberOfTimesSet = 10;
    public Dropdown? numberOfTimes;
    public Dropdown? LevelsFrom;
    public Dropdown? LevelsTo;
    public Dropdown? Difficulty;
    public Dropdown? Speed;
    public Platform.UI.Controls.Toggle? Advance;
    public SceneObject? AdvanceWindow;
    public Platform.UI.Typography.Text? title;
    public Platform.UI.Typography.Text? comments;
    public List<string> nofTimes = new();
    public List<string> lfrom = new();
    public List<string> lto = new();
    public List<string> difficultyList = ["Easy", "Medium", "Hard"];
    public List<string> speedList = ["x1", "x2", "x3", "x4", "x5", "x6", "x7", "x8", "x9", "x10"];
    public int[] AIPlayerParameters = new int[3];
    public int indexHead;
    public List<int> levelsToBePlayed = new();
    public List<int> advLevelsToBePlayed = new();
    public List<int> advSpeeds = new();
    public List<int> advDifficulties = new();
    public bool EditorDebugModePause;
    public int timeSpeed = 1;
    public int numberOfNodes;
    public SceneObject? nodesRoot;
    public List<SceneObject> nodes = new();
    public SceneObject? NodePrefab;
    public List<List<Dropdown>> listOfNodes = new();
    public AIPlayer? ai;
    public Game.Player.Body.SaveLifeScript? saveLifeScript;
    public bool canSaveLife = true;

    private SceneLoadedSubscription? m_sceneLoads;
    private IDisposable? m_events;
    private bool m_running;
    private bool m_switchWasOn;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            Engine.Destroy(Owner);
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        // the template's placeholder row
        if (nodesRoot is not null && nodesRoot.Transform.ChildCount > 0)
            Engine.Destroy(nodesRoot.Transform.GetChild(0).Owner);
    }

    protected override void OnEnable()
    {
        if (!SwitchedOn)
        {
            Enabled = false;
            return;
        }
        m_sceneLoads ??= new SceneLoadedSubscription((_, _) => OnSceneLoaded());
        m_sceneLoads.Subscribe(Engine.Scenes);
        m_events ??= GameEvents.Of(Engine).Subscribe(OnGameEvent);
        // the scene it is made in counts as loaded: its difficulty manager is the one a first run uses
        DDM ??= Engine.Find<DynamicDifficultyManager>();
    }

    protected override void OnDisable()
    {
        m_sceneLoads?.Unsubscribe();
        m_events?.Dispose();
        m_events = null;
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this)
            s_instance = null;
    }

    protected override void OnStart()
    {
        if (LaunchController.Instance is not null || LaunchController.LevelCount > 0)
        {
            var count = LaunchController.LevelCount;
            lfrom = Numbers(1, count);
            lto = Numbers(1, count);
            Fill(LevelsFrom, lfrom);
            Fill(LevelsTo, lto);
            Fill(Difficulty, difficultyList);
            Fill(Speed, speedList);
            nofTimes = Numbers(1, numberOfTimesSet);
            Fill(numberOfTimes, nofTimes);
        }
        AddAdvanceNode();
    }

    private void OnSceneLoaded()
    {
        DDM = Engine.Find<DynamicDifficultyManager>();
        if (Owner.Transform.ChildCount > 0)
            Owner.Transform.GetChild(0).Owner.SetActive(false);
    }

    private void OnGameEvent(string name)
    {
        if (name == BackToMenuEvent)
        {
            // no state answers this name; the road back to the menu is the one the gameplay state takes
            GameEvents.Of(Engine).Send("BackToMainMenu");
            return;
        }
        // a developer playing a level by hand keeps the result screen and the offers to himself
        if (!m_running && !AIPlayerSwitch.On)
            return;
        switch (name)
        {
            case "RewardScreen":
                Log.Info("ResultScreen Open");
                StartCoroutine(Continue());
                break;
            case "Ads":
                Log.Info("Save Me Event");
                StartCoroutine(SaveLife());
                break;
            case "AdsAmmo":
                Log.Info("Ammo Watch Event");
                Refill();
                break;
        }
    }

    /// <summary>Shows the panel (the menu's first child).</summary>
    public void ShowPanel()
    {
        if (Owner.Transform.ChildCount > 0)
            Owner.Transform.GetChild(0).Owner.SetActive(true);
    }

    /// <summary>Hides the panel.</summary>
    public void HidePanel()
    {
        if (Owner.Transform.ChildCount > 0)
            Owner.Transform.GetChild(0).Owner.SetActive(false);
    }

    /// <summary>"1" up to <paramref name="last"/> from <paramref name="first"/>.</summary>
    public static List<string> Numbers(int first, int last) =>
        Enumerable.Range(first, Math.Max(0, last - first + 1)).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();

    private static void Fill(Dropdown? dropdown, IEnumerable<string> options)
    {
        if (dropdown is null)
            return;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
    }
}
