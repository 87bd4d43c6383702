using Game.Core;
using Platform.Core;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// The analytics counters the player's offers feed. Events go out through <see cref="Analytics"/> and are
/// kept in <see cref="SentEvents"/>.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    public const string PowerUpTotalKey = "PVWTotal";
    public const string PowerUpVideoEvent = "PowerUpVideoWatched";

    private static AnalyticsManager? s_instance;

    static AnalyticsManager() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live manager (set when it starts), or null.</summary>
    public static AnalyticsManager? Instance => s_instance.OrNull();

    public int m_PowerUpVideosWatchedTotal;
    public int m_PowerUpVideosWatchedSession;

    // counters of the current level, reported when it is completed
    public int m_NumberOfDeaths;
    public int m_NumberOfDeathWatches;
    public int m_NumberOfAmmoWatches;

    /// <summary>Level times by level index, in the order they were recorded.</summary>
    public Dictionary<int, List<double>> m_LevelTimes { get; } = new();

    // the time of a level is recorded once per scene load; a new load starts its timer again
    private bool m_levelTimeRecorded;
    private double m_levelStartTime;

    /// <summary>Events sent by this manager, oldest first.</summary>
    public List<(string Name, IReadOnlyDictionary<string, int> Parameters)> SentEvents { get; } = new();

    protected override void OnCreate() => m_PowerUpVideosWatchedTotal = SettingsStore.Shared.GetInt(PowerUpTotalKey, 0);

    protected override void OnStart()
    {
        s_instance = this;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        m_levelStartTime = Time.Time;
    }

    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>Stops the level timer and keeps its time under <paramref name="levelIndex"/>; later calls before the next scene load do nothing.</summary>
    public void AddLevelTime(int levelIndex)
    {
        if (m_levelTimeRecorded)
            return;
        m_levelTimeRecorded = true;
        if (!m_LevelTimes.TryGetValue(levelIndex, out var times))
            m_LevelTimes[levelIndex] = times = new List<double>();
        times.Add(Time.Time - m_levelStartTime);
    }

    public void IncrementPowerUpWatches()
    {
        m_PowerUpVideosWatchedTotal++;
        m_PowerUpVideosWatchedSession++;
        SettingsStore.Shared.SetInt(PowerUpTotalKey, m_PowerUpVideosWatchedTotal);
    }

    private void OnSceneLoaded(Platform.Scenes.Scene scene, Platform.Scenes.LoadSceneMode mode)
    {
        m_levelTimeRecorded = false;
        m_levelStartTime = Time.Time;
    }

    public void SendOffPowerUpVideos()
    {
        var parameters = new Dictionary<string, int>
        {
            ["Total"] = m_PowerUpVideosWatchedTotal,
            ["Session"] = m_PowerUpVideosWatchedSession,
        };
        SentEvents.Add((PowerUpVideoEvent, parameters));
        Analytics.CustomEvent(PowerUpVideoEvent, parameters.ToDictionary(p => p.Key, p => (object)p.Value));
    }
}
