using Game.Core.Settings;
using Platform.Core;
using Platform.Logging;
using Platform.Services.NetworkTime;
using Platform.Timing;
using R3;

namespace Game.Core.RealTimerSystem;

/// <summary>
/// Advances every real-time timer from the device clock, at most once a frame (a 10 ms interval in real
/// time, so it keeps running while the game's time scale is 0), and reads the network time that timers
/// start from.
/// </summary>
public static class TimerManager
{
    private static readonly List<Timer> m_listOfTimers = new();
    private static readonly object lockObject = new();
    private static bool m_initialized;
    private static DateTime m_t;
    private static IDisposable? s_interval;

    static TimerManager() => StaticReset.Register(Reset);

    /// <summary>Every timer made in this run, in the order they were made.</summary>
    public static IReadOnlyList<Timer> Timers => m_listOfTimers;

    public static bool IsInitialized => m_initialized;

    public static void AddTimer(Timer t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Initialization();
        if (!m_listOfTimers.Contains(t))
            m_listOfTimers.Add(t);
    }

    /// <summary>Sets the manager up the first time a timer registers.</summary>
    public static void Initialization()
    {
        if (m_initialized)
            return;
        Log.Info("Initializing TimerManager");
        m_initialized = true;
        m_t = WallClock.UtcNow;
        if (Engine.CurrentOrNull is { } engine)
            s_interval = Observable.Interval(TimeSpan.FromMilliseconds(10), engine.Reactive.RealTime).Subscribe(_ => ManagerTick());
        else
            Log.Warning("No engine is running; real-time timers advance only when ticked by hand");
        Log.Info("Initializing TimerManager : FINISHED");
    }

    /// <summary>Advances every timer by the device-clock time since the previous tick.</summary>
    public static void ManagerTick()
    {
        lock (lockObject)
        {
            var now = WallClock.UtcNow;
            var elapsed = (now - m_t).TotalMilliseconds;
            m_t = now;
            foreach (var timer in m_listOfTimers.ToArray())
                timer.Tick(elapsed);
        }
    }

    /// <summary>
    /// The current time (UTC) from the configured network-time server. Without a server, a reply or a valid
    /// reply, the device's UTC clock answers instead and the fall-back is logged, so a caller never fails
    /// for want of the network.
    /// </summary>
    public static DateTime GetNetworkTime()
    {
        var answer = TimeClient(GameSettings.Current).Query();
        if (answer.UtcTime is { } utc)
            return utc;
        // The reason names the server, which is a setting and stays out of the log.
        Log.Warning("Network time could not be read; the device clock is used");
        return WallClock.UtcNow;
    }

    /// <summary>The network-time client of <paramref name="settings"/>; the wait for a reply is capped at 5 s, since it blocks the frame.</summary>
    internal static SntpClient TimeClient(GameSettings settings)
    {
        var timeout = TimeSpan.FromMilliseconds(Math.Clamp(settings.TimeServerTimeoutMilliseconds, 1, (int)SntpClient.MaxReceiveTimeout.TotalMilliseconds));
        return new SntpClient(settings.TimeServerHost, settings.TimeServerPort, timeout);
    }

    private static void Reset()
    {
        lock (lockObject)
        {
            s_interval?.Dispose();
            s_interval = null;
            m_listOfTimers.Clear();
            m_initialized = false;
        }
    }
}
