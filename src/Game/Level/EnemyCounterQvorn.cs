using System.Collections;
using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Core.Events;
using Game.Core.Lookup;
using Game.Core.Utilities;
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Player;
using Game.Player.Body;
using Game.Player.Older;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Popups;
using Platform.Storage;

namespace Game.Level;

/// <summary>
/// The level's referee: counts the living enemies of both rosters every frame, runs the level clock and,
/// once none is left, writes the level's progress, fills the battle box, raises the difficulty step and
/// asks for the reward screen <see cref="ResultScreenDelay"/> seconds later.
/// </summary>
public sealed class EnemyCounterQvorn : Behaviour
{
    public const float ResultScreenDelay = 8f;
    public const string RewardScreenEvent = "RewardScreen";

    private static string s_time = string.Empty;

    public EnemyManager? manager;
    public bool discardOldEnemyAIAgents;
    public bool m_SendOffLevelComplete;
    public int enemyCount;
    public int enemiesInLevel;
    public int m_CurrentMinutes;
    public int m_CurrentSeconds;
    public int countingDownMinutes;
    public int countingDownSeconds;
    public PlayerCharacterController? player;
    public bool isBattleBoxCountAdded;

    static EnemyCounterQvorn() => StaticReset.Register(() => s_time = string.Empty);

    /// <summary>The last count-down text (m:ss).</summary>
    public static string m_time
    {
        get => s_time;
        set => s_time = value ?? string.Empty;
    }

    protected override void OnStart()
    {
        manager = Engine.Find<EnemyManager>();
        player = Owner.Get<PlayerCharacterController>();
        m_SendOffLevelComplete = true;
        enemyCount = Count();
        enemiesInLevel = enemyCount;
        EventDispatcher.UpdateEnemyCount(enemiesInLevel);

        var store = SettingsStore.Shared;
        store.SetInt("Killed", enemiesInLevel);
        store.SetInt("CurrentLevel", SceneManagement.Index);
        store.SetInt("NextLevel", SceneManagement.Index + 1);
        store.Save();
        StartCoroutine(StartClock());
    }

    protected override void OnFrame()
    {
        if (SceneManagement.IsTutorial || TimeManager.Instance is null || DynamicDifficultyManager.instance is null)
            return;
        if (enemyCount == 0 && SceneManagement.IsLevel)
            CompleteLevel();
        enemyCount = Count();
        EventDispatcher.UpdateEnemyCount(enemyCount);
    }

    /// <summary>Ground enemies under the enemy registry (unless only soldiers count) plus the soldiers of the roster.</summary>
    private int Count()
    {
        var soldiers = NewEnemyManager.instance?.enemiesNumber ?? 0;
        if (discardOldEnemyAIAgents)
            return soldiers;
        var ground = manager.IsAlive() ? manager.Transform.ChildCount : 0;
        return ground + soldiers;
    }

    // Runs on every frame the count is 0; what must happen once is guarded, the rest rewrites the same values.
    private void CompleteLevel()
    {
        var store = SettingsStore.Shared;
        var level = SceneManagement.LevelIndex;
        var difficulty = DynamicDifficultyManager.instance!;

        if (!isBattleBoxCountAdded)
        {
            isBattleBoxCountAdded = true;
            if (BattleBoxManager.instance is { battleBoxCooling: false } box)
                box.SetBattleBoxStatus(box.battleBoxStatus + 1);
        }

        AnalyticsManager.Instance?.AddLevelTime(level - 1);
        CallLater(nameof(StartResultScreen), ResultScreenDelay);
        store.SetInt("LastLevelProgression", SceneManagement.GetLevelNum());

        if (m_SendOffLevelComplete)
        {
            m_SendOffLevelComplete = false;
            difficulty.IncrementDifficulty();
            SendLevelCompleted();
            var starsKey = Key("levelStars{0}", level);
            var band = (int)difficulty.m_DifficultySetting + 1;
            if (store.GetInt(starsKey, 0) < band)
                store.SetInt(starsKey, band);
        }

        if (TimeManager.Instance is { } times)
        {
            times.m_MinutesToTest = m_CurrentMinutes;
            times.m_SecondsToTest = m_CurrentSeconds;
            times.m_LevelIndex = Math.Max(0, level - 1);
        }

        store.SetInt("LastLevelPlayed", level);
        store.SetInt("locksChanged", 1);
        store.SetInt(Key("levelUnlocked{0}", level + 1), 1);
        store.SetInt("nextLevelIndex", level + 1);

        var nextPassed = Key("Level{0}DifPassed", level + 1);
        if (!store.HasKey(nextPassed) || store.GetInt(nextPassed, 0) < 0)
            store.SetInt(nextPassed, 0);

        var chosen = (Engine.Find<DynamicDifficultyManager>() ?? difficulty).CurrentDifficulty;
        store.SetInt(Key("Level{0}Dif{1}", level, chosen), 2);
        var passed = Key("Level{0}DifPassed", level);
        if (!store.HasKey(passed) || store.GetInt(passed, 0) < chosen + 1)
            store.SetInt(passed, chosen + 1);
    }

    private static void SendLevelCompleted()
    {
        var analytics = AnalyticsManager.Instance;
        var parameters = new Dictionary<string, object>
        {
            ["NumberOfDeaths"] = analytics?.m_NumberOfDeaths ?? 0,
            ["NumberOfDeathWatches"] = analytics?.m_NumberOfDeathWatches ?? 0,
            ["NumberOfAmmoWatches"] = analytics?.m_NumberOfAmmoWatches ?? 0,
        };
        Analytics.CustomEvent("Level" + SceneManagement.GetLevelNum().ToString(CultureInfo.InvariantCulture) + "Completed", parameters);
    }

    /// <summary>Settles the score and asks for the reward screen, once per level however often it is called.</summary>
    public void StartResultScreen()
    {
        if (Locator.Get<PointSystemManager>() is not { } score)
            return;
        score.levelEndTriggered = true;
        if (!score.IsAlive() || !score.levelcomplete)
            return;
        score.SetTimeBonusPoints();
        Log.Info("Opening Result Screen");
        GameEvents.Of(Engine).Send(RewardScreenEvent);
        score.levelcomplete = false;
    }

    /// <summary>
    /// The level clock: elapsed time counting up and the time to beat counting down to 0:00, once a second
    /// of game time. The count-down text is published while enemies remain.
    /// </summary>
    public IEnumerator StartClock()
    {
        if (TimeManager.Instance is not { } times || SceneManagement.IsTutorial)
        {
            m_CurrentMinutes = m_CurrentSeconds = countingDownMinutes = countingDownSeconds = 0;
            yield break;
        }
        var index = SceneManagement.LevelIndex - 1;
        times.m_LevelIndex = index;
        m_CurrentMinutes = 0;
        m_CurrentSeconds = 0;
        // a level beyond the tables has no time to beat: its count-down rests at 0:00
        countingDownMinutes = Entry(times.m_MinutesToBeat, index);
        countingDownSeconds = Entry(times.m_SecondsToBeat, index);
        yield return Wait.Seconds(1f);
        while (true)
        {
            if (++m_CurrentSeconds >= 60)
            {
                m_CurrentSeconds = 0;
                m_CurrentMinutes++;
            }
            if (countingDownMinutes > 0)
            {
                if (countingDownSeconds == 0)
                {
                    countingDownSeconds = 59;
                    countingDownMinutes--;
                }
                else
                {
                    countingDownSeconds--;
                }
            }
            else if (countingDownSeconds >= 1)
            {
                countingDownSeconds--;
            }
            if (enemyCount != 0)
            {
                var text = countingDownMinutes.ToString(CultureInfo.InvariantCulture)
                    + (countingDownSeconds <= 9 ? ":0" : ":")
                    + countingDownSeconds.ToString(CultureInfo.InvariantCulture);
                m_time = text;
                EventDispatcher.UpdateTimeLeft(text);
            }
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>Stops every timed routine of the counter, the clock included.</summary>
    public void StopClock() => StopAllCoroutines();

    public int GetMinutes() => m_CurrentMinutes;

    public int GetSeconds() => m_CurrentSeconds;

    public PlayerCharacterController? GetPlayer() => player;

    /// <summary>Ends once <paramref name="time"/> seconds of real time have passed since its first step.</summary>
    public IEnumerator WaitForRealSeconds(float time)
    {
        var start = Time.RealTime;
        while (Time.RealTime - start < time)
            yield return null;
    }

    private static int Entry(int[]? table, int index) => table is not null && index >= 0 && index < table.Length ? table[index] : 0;

    private static string Key(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
