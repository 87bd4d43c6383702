using Game.Core.Settings;
using Game.Core.Stars;
using Game.Core.Utilities;
using Game.Frontend;
using Platform.Core;
using Platform.Input;
using Platform.Logging;
using Platform.Popups;
using Platform.Scenes;

namespace Game.Metagame.Boxes;

// What a box button press shows, the unlocking after scene loads and the boxes' first-time flow.
public sealed partial class BattleBoxManager
{
    public const string FirstTimeName = "BattleBox";
    public const string FirstTimeGiftKey = "BattleBoxFTUEGift";

    private SceneManager? m_sceneEvents;

    /// <summary>The popup names chosen and shown last, by box ("BattleBox_A" or "_B", "GiftBox_A" or "_B").</summary>
    public string? lastBattlePopup;
    public string? lastGiftPopup;

    protected override void OnEnable()
    {
        m_sceneEvents = Engine.Scenes;
        m_sceneEvents.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (m_sceneEvents is not null)
            m_sceneEvents.SceneLoaded -= OnSceneLoaded;
        m_sceneEvents = null;
    }

    protected override void OnFrame()
    {
        if (GameSettings.DeveloperKeysOn && Engine.Input.WasPressed(Key.G))
            InitializeFTUE();
    }

    public void OnBattleBoxButton()
    {
        battleBoxStatus = GetBattleBoxStatus();
        battleBoxReady = battleBoxStatus == MaxStatus;
        CheckBoxStatus();
        lastBattlePopup = battleBoxReady ? "BattleBox_B" : "BattleBox_A";
        ShowPopup(lastBattlePopup);
    }

    public void OnGiftBoxButton()
    {
        // with no box waiting the marks stay as they are
        if (giftBoxStatus is 1 or 2)
            SetGitBoxReadyStatus();
        CheckBoxStatus();
        lastGiftPopup = giftBoxStatus <= 0 ? "GiftBox_A" : "GiftBox_B";
        ShowPopup(lastGiftPopup);
    }

    // a popup still open from an earlier press is left as it is
    private void ShowPopup(string name)
    {
        var popups = PopupService.Of(Engine);
        if (popups.IsOpen(name))
            return;
        popups.Show(name, instant: true);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!_giftBoxButton.IsAlive())
            _giftBoxButton = Engine.Find<GiftBoxButton>();
        if (!_battleBoxButton.IsAlive())
            _battleBoxButton = Engine.Find<BattleBoxButton>();
        if (SceneManagement.Name.Contains("LogoScreen", StringComparison.Ordinal))
            return;
        // the flow points at the box buttons, so it waits for a scene that has them (the menu, not a level)
        if (!_giftBoxButton.IsAlive() && !_battleBoxButton.IsAlive())
            return;
        if (StarSystem.GetSystem is { } stars && !stars.isDificultyLocked(3, 0))
        {
            Log.Info("LEVEL2 WAS PASSED");
            InitializeFTUE();
        }
    }

    public void InitializeFTUE()
    {
        Log.Info("Initializing BattleBox FTUE");
        if (!UIFirstTimeManager.NeedToShowFTUE(FirstTimeName))
            return;
        // the tutorial's free gift box is given once, however often the flow is started again before it completes
        if (Store.GetInt(FirstTimeGiftKey, 0) == 0)
        {
            Store.SetInt(FirstTimeGiftKey, 1);
            SetGiftBoxDateFirstTime(0);
            giftBoxStatus = 1;
            SetGitBoxReadyStatus();
            (_giftBoxButton.IsAlive() ? _giftBoxButton : null)?.InitStuff();
        }
        Log.Info("Initializing BattleBox FTUE Step 2");
        UIFirstTimeManager.BeginTutorial(FirstTimeName);
    }
}
