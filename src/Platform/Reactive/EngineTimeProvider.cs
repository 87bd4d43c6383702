using Platform.Core;

namespace Platform.Reactive;

/// <summary>
/// A time provider on the engine's clock, in game time (frozen at time scale 0) or real time. Its timers
/// fire on the main thread at the delivery point.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly Engine m_engine;
    private readonly bool m_realTime;
    private readonly object m_lock = new();
    private readonly List<EngineTimer> m_timers = new();

    internal EngineTimeProvider(Engine engine, bool realTime)
    {
        m_engine = engine;
        m_realTime = realTime;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Timing.WallClock.UtcNow;

    private double Seconds => m_realTime ? m_engine.Time.RealTime : m_engine.Time.Time;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        lock (m_lock)
            m_timers.Add(timer);
        return timer;
    }

    internal void Tick()
    {
        EngineTimer[] timers;
        lock (m_lock)
            timers = m_timers.ToArray();
        var now = Seconds;
        foreach (var t in timers)
            t.FireIfDue(now);
        lock (m_lock)
            m_timers.RemoveAll(t => t.Disposed);
    }

    private sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private double m_due = double.PositiveInfinity;
        private double m_period;
        public bool Disposed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed)
                return false;
            m_due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Seconds + Math.Max(0, dueTime.TotalSeconds);
            m_period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            return true;
        }

        public void FireIfDue(double now)
        {
            if (Disposed || now < m_due)
                return;
            m_due = m_period > 0 ? Math.Max(m_due + m_period, now) : double.PositiveInfinity;
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, "Timer callback failed");
            }
        }

        public void Dispose() => Disposed = true;

        public ValueTask DisposeAsync()
        {
            Disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
