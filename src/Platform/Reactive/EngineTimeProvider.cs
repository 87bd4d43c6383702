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

    /// <summary>True for the provider that runs whatever the time scale.</summary>
    public bool IsRealTime => m_realTime;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Seconds * TimeSpan.TicksPerSecond);

    /// <summary>The engine's wall clock (calendar time does not follow the time scale).</summary>
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(m_engine.WallClock.UtcNow, DateTimeKind.Utc));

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

    private const double DueTolerance = 1e-6;

    private sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private readonly object m_lock = new();
        private double m_due = double.PositiveInfinity;
        private double m_period;
        public bool Disposed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (m_lock)
            {
                if (Disposed)
                    return false;
                m_due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Seconds + Math.Max(0, dueTime.TotalSeconds);
                m_period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
                return true;
            }
        }

        /// <summary>
        /// Fires at most once per tick: a period shorter than a frame fires once a frame, and periods a
        /// long frame skipped are not made up in a burst; the next firing stays on the period's beat.
        /// </summary>
        public void FireIfDue(double now)
        {
            lock (m_lock)
            {
                // A clock summed from frame lengths can land a hair short of a round due time.
                if (Disposed || now + DueTolerance < m_due)
                    return;
                if (m_period > 0)
                    m_due += m_period * (Math.Max(0, Math.Floor((now + DueTolerance - m_due) / m_period)) + 1);
                else
                    m_due = double.PositiveInfinity;
            }
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, "Timer callback failed");
            }
        }

        public void Dispose()
        {
            lock (m_lock)
                Disposed = true;
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
