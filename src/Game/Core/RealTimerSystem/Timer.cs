using System.Text.Json;
using Game.Core.Persistence;
using Platform.Logging;
using R3;

namespace Game.Core.RealTimerSystem;

/// <summary>
/// Counts whole periods of wall-clock time, also while the game is closed: its reference (the time of its
/// last counted period) is kept in the save file under "tictactoe_" + name. Each value on
/// <see cref="OnTick"/> is a number of periods counted at once. Times are held in UTC.
/// </summary>
public sealed class Timer
{
    public const string KeyPrefix = "tictactoe_";

    private readonly string m_name;
    private readonly float m_tickRate;
    private readonly Subject<int> m_tick = new();
    private DateTime m_t;
    private DateTime m_lastTick;
    private DateTime m_nextTick;
    private double m_millisecondsAdded;
    private bool m_enabled;

    /// <summary>A new idle timer of period <paramref name="tick"/> seconds, registered with the manager.</summary>
    public Timer(string name, float tick)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(tick > 0) || float.IsInfinity(tick))
            throw new ArgumentOutOfRangeException(nameof(tick), "the period must be a positive number of seconds");
        m_name = name;
        m_tickRate = tick;
        TimerManager.AddTimer(this);
    }

    public string Name => m_name;
    public bool IsTicking => m_enabled;
    public Observable<int> OnTick => m_tick;

    /// <summary>The saved-reference key of this timer.</summary>
    public string SaveKey => KeyPrefix + m_name;

    /// <summary>The network time read by the last start.</summary>
    public DateTime StartedAt => m_t;

    private TimeSpan Period => TimeSpan.FromSeconds(m_tickRate);

    /// <summary>
    /// Starts ticking from the network time (the device clock when it cannot be had). A fresh start, or one
    /// without a saved reference, makes now the reference; otherwise the whole periods since the reference
    /// are counted and emitted at once, and the part of a period already gone counts towards the next tick.
    /// Does nothing while ticking.
    /// </summary>
    public void StartTimer(bool fresh)
    {
        if (m_enabled)
            return;
        var now = TimerManager.GetNetworkTime();
        m_t = now;
        var saved = fresh ? null : ReadReference();
        if (saved is null)
        {
            m_lastTick = now;
            SaveReference();
            m_nextTick = now + Period;
            m_millisecondsAdded = 0;
            m_enabled = true;
            return;
        }

        m_lastTick = saved.Value;
        if (m_lastTick < now)
        {
            var w = (now - m_lastTick).TotalMilliseconds / (m_tickRate * 1000.0);
            var whole = (int)Math.Min(int.MaxValue, Math.Floor(w));
            m_lastTick += TimeSpan.FromTicks((long)(Period.Ticks * (double)whole));
            m_nextTick = m_lastTick + Period;
            // Counted time follows real time, so the reference saved at the next tick is when it really came.
            m_millisecondsAdded = (now - m_lastTick).TotalMilliseconds;
            SaveReference();
            m_enabled = true;
            m_tick.OnNext(whole);
        }
        else
        {
            m_nextTick = m_lastTick + Period;
            m_millisecondsAdded = 0;
            m_enabled = true;
        }
    }

    /// <summary>Stops ticking; the reference and the next tick stay as they are.</summary>
    public void StopTimer() => m_enabled = false;

    /// <summary>
    /// Advances the timer by <paramref name="ms"/> milliseconds of real time. Every whole period reached is
    /// counted (a long pause of the application loses none) and the rest carries over to the next tick.
    /// </summary>
    public void Tick(double ms)
    {
        if (!m_enabled)
            return;
        m_millisecondsAdded += ms;
        var counted = m_lastTick + TimeSpan.FromMilliseconds(m_millisecondsAdded);
        if (counted < m_nextTick)
            return;
        var periods = 1 + (int)Math.Min(int.MaxValue - 1, Math.Floor((counted - m_nextTick).Ticks / (double)Period.Ticks));
        m_lastTick = m_nextTick + TimeSpan.FromTicks((long)(Period.Ticks * (double)(periods - 1)));
        SaveReference();
        m_nextTick = m_lastTick + Period;
        m_millisecondsAdded = (counted - m_lastTick).TotalMilliseconds;
        m_tick.OnNext(periods);
    }

    /// <summary>Time from now, as the timer counts it, to its next tick; keeps its last value once stopped.</summary>
    public TimeSpan TimeToNextTick() => m_nextTick - (m_lastTick + TimeSpan.FromMilliseconds(m_millisecondsAdded));

    private void SaveReference()
    {
        PrefsDateTime reference = m_lastTick;
        Prefs.SetString(SaveKey, JsonSerializer.Serialize(reference, PlainJson.Compact));
    }

    // An unreadable reference is logged and treated as none, so the timer starts afresh instead of failing.
    private DateTime? ReadReference()
    {
        if (!Prefs.HasKey(SaveKey))
            return null;
        var text = Prefs.GetString(SaveKey, string.Empty) ?? string.Empty;
        try
        {
            if (text.Length > 0 && JsonSerializer.Deserialize<PrefsDateTime>(text, PlainJson.Compact) is var reference && reference.value > 0)
                return reference;
        }
        catch (JsonException)
        {
        }
        Log.Error($"The saved reference of timer {m_name} is unreadable; the timer starts afresh");
        return null;
    }
}
