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

    /// <summary>Events sent by this manager, oldest first.</summary>
    public List<(string Name, IReadOnlyDictionary<string, int> Parameters)> SentEvents { get; } = new();

    protected override void OnCreate() => m_PowerUpVideosWatchedTotal = SettingsStore.Shared.GetInt(PowerUpTotalKey, 0);

    protected override void OnStart() => s_instance = this;

    public void IncrementPowerUpWatches()
    {
        m_PowerUpVideosWatchedTotal++;
        m_PowerUpVideosWatchedSession++;
        SettingsStore.Shared.SetInt(PowerUpTotalKey, m_PowerUpVideosWatchedTotal);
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
