/*
 * Counts rewarded videos in three spans: lifetime totals are read from the settings store on
 * creation and written back at each increment, session counts live only in this object, and level
 * counts return to zero at start and on every scene load. The increment methods only count and
 * save; the matching send methods report the counters as they stand, so a caller increments first
 * and sends second. Scene loads also restart the level clock, which runs frame by frame in level
 * scenes. Quitting sends the averages of deaths watched and level times.
 */
using Game.Config;
using Game.Core;
using Game.Core.Settings;
using Game.Core.Utilities;
using Game.Frontend;
using Platform.Core;
using Platform.Input;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Services.Telemetry;

/// <summary>
/// The analytics counters: rewarded videos watched (second chance, ammunition, power-up) over the lifetime,
/// the session and the level, and per-level lists of second-chance videos and level times by difficulty,
/// sent as summaries at quit. The last one started is <see cref="Instance"/>.
/// </summary>
public sealed partial class AnalyticsManager : Behaviour
{
    /// <summary>
    /// These names are the storage keys of the lifetime totals. With a renamed key, OnCreate finds
    /// nothing stored, falls back to 0 and starts that total again.
    /// </summary>
    public const string DeathTotalKey = "DVWTotal";
    public const string AmmoTotalKey = "AVWTotal";
    public const string PowerUpTotalKey = "PVWTotal";
    public const string PowerUpVideoEvent = "PowerUpVideoWatched";

    private static AnalyticsManager? s_instance;

    /// <summary>
    /// Registers a callback that drops the static reference when statics are reset, so a manager
    /// from an earlier run does not stay reachable through Instance.
    /// </summary>
    static AnalyticsManager() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live manager (set when it starts), or null.</summary>
    public static AnalyticsManager? Instance => s_instance.OrNull();

    public int m_DeathVideosWatchedTotal;
    public int m_DeathVideosWatchedSession;
    public int m_AmmoVideosWatchedTotal;
    public int m_AmmoVideosWatchedSession;
    public int m_PowerUpVideosWatchedTotal;
    public int m_PowerUpVideosWatchedSession;

    // counters of the current level, reported when it is completed
    public int m_NumberOfDeaths;
    public int m_NumberOfDeathWatches;
    public int m_NumberOfAmmoWatches;

    /// <summary>
    /// The outer index is the level and the inner list holds that level's values. OnStart creates
    /// the inner lists, so indexing by level before then is out of range.
    /// </summary>
    public List<List<float>> easyDeathWatches = new(), mediumDeathWatches = new(), hardDeathWatches = new();
    public List<List<float>> easyTime = new(), mediumTime = new(), hardTime = new();
    /// <summary>
    /// Sum of frame deltas while timerActive is set and a level scene is open; a scene load puts it
    /// back to 0.
    /// </summary>
    public float timer;
    public bool timerActive = true;
    public bool setTimeJustOnce = true;

    /// <summary>Level times by level index, in the order they were recorded (seconds since the scene loaded).</summary>
    public Dictionary<int, List<double>> m_LevelTimes { get; } = new();

    private bool m_levelTimeRecorded;
    private double m_levelStartTime;
    private SceneLoadedSubscription? m_sceneLoaded;

    /// <summary>Events sent by this manager, oldest first.</summary>
    public List<(string Name, IReadOnlyDictionary<string, int> Parameters)> SentEvents { get; } = new();

    protected override void OnCreate()
    {
        // The totals must be loaded before the first increment: an increment saves the whole
        // total, so counting from an unloaded 0 would store 1 over a saved 40.
        var store = SettingsStore.Shared;
        m_PowerUpVideosWatchedTotal = store.GetInt(PowerUpTotalKey, 0);
        m_DeathVideosWatchedTotal = store.GetInt(DeathTotalKey, 0);
        m_AmmoVideosWatchedTotal = store.GetInt(AmmoTotalKey, 0);
    }

    /// <summary>
    /// The subscription object is created once and reused, so OnDisable unsubscribes the same one
    /// that was subscribed here, however often the object is toggled.
    /// </summary>
    protected override void OnEnable() => (m_sceneLoaded ??= new(OnSceneLoaded)).Subscribe(Engine.Scenes);

    protected override void OnDisable() => m_sceneLoaded?.Unsubscribe();

    protected override void OnStart()
    {
        s_instance = this;
        RestartAnalyticStats();
        // Gives the level a start time even when no scene load has reached this object yet.
        m_levelStartTime = Time.Time;
        // The fallback applies only when there is no launch controller; a controller that reports
        // 0 levels gives empty sets, and a negative count is raised to 0.
        var levels = Math.Max(0, LaunchController.Instance?.levelCount ?? LevelCountFallback);
        foreach (var set in new[] { easyDeathWatches, mediumDeathWatches, hardDeathWatches, easyTime, mediumTime, hardTime })
        {
            // Clearing first keeps the index equal to the level: without it a second start would
            // append another run of lists after the old ones.
            set.Clear();
            for (var i = 0; i < levels; i++)
                set.Add(new List<float>());
        }
    }

    /// <summary>Levels counted without a launch controller (a level opened on its own): the shipped ones.</summary>
    public const int LevelCountFallback = 12;

    protected override void OnFrame()
    {
        // The match is case-sensitive and accepts the word anywhere in the name, so "Level3" runs
        // the timer and "level3" does not.
        if (timerActive && SceneManagement.Name.Contains("Level", StringComparison.Ordinal))
            timer += Time.Delta;
        // Developer shortcut for the same two summaries that quitting sends, so they can be
        // checked without closing the game.
        if (Input.WasPressed(Key.P) && GameSettings.DeveloperKeysOn)
        {
            SendOffAverageDeathWatchVideos();
            SendOffAverageLevelTime();
        }
    }

    protected override void OnQuit()
    {
        SendOffAverageDeathWatchVideos();
        SendOffAverageLevelTime();
    }

    private void OnSceneLoaded(Platform.Scenes.Scene scene, Platform.Scenes.LoadSceneMode mode)
    {
        // The load mode is not looked at, so an additive load restarts the level counters and
        // clock just as a full one does.
        RestartAnalyticStats();
        timer = 0f;
        timerActive = true;
        setTimeJustOnce = true;
        m_levelTimeRecorded = false;
        m_levelStartTime = Time.Time;
    }

    /// <summary>
    /// Leaves the session and lifetime counters alone; only the counters of the current level go
    /// back to zero.
    /// </summary>
    public void RestartAnalyticStats()
    {
        m_NumberOfDeaths = 0;
        m_NumberOfDeathWatches = 0;
        m_NumberOfAmmoWatches = 0;
    }

    public void IncrementDeathWatches()
    {
        // All three spans move together, but only the total is stored, and at once, so it does not
        // depend on a clean quit.
        m_DeathVideosWatchedTotal++;
        m_DeathVideosWatchedSession++;
        m_NumberOfDeathWatches++;
        SettingsStore.Shared.SetInt(DeathTotalKey, m_DeathVideosWatchedTotal);
    }

    public void IncrementAmmoWatches()
    {
        m_AmmoVideosWatchedTotal++;
        m_AmmoVideosWatchedSession++;
        m_NumberOfAmmoWatches++;
        SettingsStore.Shared.SetInt(AmmoTotalKey, m_AmmoVideosWatchedTotal);
    }

    /// <summary>
    /// Power-up videos have no level counter, which is why their event carries only "Total" and
    /// "Session".
    /// </summary>
    public void IncrementPowerUpWatches()
    {
        m_PowerUpVideosWatchedTotal++;
        m_PowerUpVideosWatchedSession++;
        SettingsStore.Shared.SetInt(PowerUpTotalKey, m_PowerUpVideosWatchedTotal);
    }

    public void SendOffDeathVideos() => Send("DeathVideoWatched", new()
    {
        ["Total"] = m_DeathVideosWatchedTotal,
        ["Session"] = m_DeathVideosWatchedSession,
        ["Level"] = m_NumberOfDeathWatches,
    });

    public void SendOffAmmoVideos() => Send("AmmoVideoWatched", new()
    {
        ["Total"] = m_AmmoVideosWatchedTotal,
        ["Session"] = m_AmmoVideosWatchedSession,
        ["Level"] = m_NumberOfAmmoWatches,
    });

    public void SendOffPowerUpVideos() => Send(PowerUpVideoEvent, new()
    {
        ["Total"] = m_PowerUpVideosWatchedTotal,
        ["Session"] = m_PowerUpVideosWatchedSession,
    });

    private void Send(string name, Dictionary<string, int> parameters)
    {
        // Each send method builds a new dictionary, so the entry kept here holds the counts of
        // that moment and later increments do not alter it. The copy made for the analytics call
        // only boxes the integers as objects.
        SentEvents.Add((name, parameters));
        Analytics.CustomEvent(name, parameters.ToDictionary(p => p.Key, p => (object)p.Value));
    }
}
