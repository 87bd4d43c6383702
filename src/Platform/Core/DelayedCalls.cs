/*
 * Queues calls for behaviours and runs those whose game time has come. Each call sits in two
 * lists: m_pending here, which Run walks, and the owner's own list, which makes cancelling and
 * asking cheap. Cancelling only marks the call in m_pending; Run sweeps marked entries out once
 * its loop is over, so a handler may add or cancel calls while the loop runs.
 */
using Platform.Logging;

namespace Platform.Core;

/// <summary>Calls by method name after a delay or repeatedly, in game time; run after the coroutines each frame.</summary>
internal sealed class DelayedCalls
{
    private readonly Engine m_engine;
    private readonly List<DelayedCall> m_pending = new();

    public DelayedCalls(Engine engine) => m_engine = engine;

    /// <summary>
    /// Includes cancelled calls until the next Run sweeps them out.
    /// </summary>
    public int Count => m_pending.Count;

    public void Add(Behaviour owner, string? method, Action? action, float delay, float interval)
    {
        if (!owner.IsAlive())
            return;
        var call = new DelayedCall
        {
            Owner = owner,
            Method = method,
            Action = action,
            Due = m_engine.Time.Time + Math.Max(0f, delay) - TimeTolerance.Seconds,
            Interval = interval,
        };
        m_pending.Add(call);
        owner.PendingCalls.Add(call);
    }

    public void Cancel(Behaviour owner, string? method)
    {
        if (owner.PendingCallsOrNull is not { } calls)
            return;
        foreach (var c in calls)
            if (method is null || c.Method == method)
                c.Cancelled = true;
        calls.RemoveAll(c => c.Cancelled);
    }

    public void CancelAll(Behaviour owner) => Cancel(owner, null);

    public void Run()
    {
        var now = m_engine.Time.Time;
        // Calls added by handlers land beyond this count and wait for the next Run, so a
        // zero-delay call that re-adds itself can't loop forever.
        var count = m_pending.Count;
        for (var i = 0; i < count; i++)
        {
            var call = m_pending[i];
            if (call.Cancelled)
                continue;
            if (!call.Owner.IsAlive())
            {
                call.Cancelled = true;
                continue;
            }
            // On an inactive object the call stays queued and overdue, and runs once the object is
            // active again.
            if (call.Due > now || !call.Owner.Owner.ActiveInHierarchy)
                continue;
            if (call.Interval > 0f)
            {
                // Missed repeats are skipped, not caught up: due at 1.0 with interval 0.5 and now
                // at 2.2, it runs once and is next due at 2.5.
                call.Due += call.Interval;
                while (call.Due <= now)
                    call.Due += call.Interval;
            }
            else
            {
                // Retired before it is invoked, so the handler no longer sees it as pending and
                // can schedule the same method anew.
                call.Cancelled = true;
                call.Owner.PendingCallsOrNull?.Remove(call);
            }
            Invoke(call);
        }
        m_pending.RemoveAll(c => c.Cancelled);
    }

    private static void Invoke(DelayedCall call)
    {
        try
        {
            if (call.Action is not null)
            {
                call.Action();
                return;
            }
            var method = MethodCache.Choose(MethodCache.Find(call.Owner.GetType(), call.Method!), null, false, out var args);
            if (method is null)
            {
                Log.Error($"Trying to call method {call.Owner.GetType().Name}.{call.Method} later, but it does not exist");
                // Stops a repeating call from logging this error at each interval.
                call.Cancelled = true;
                return;
            }
            MethodCache.Invoke(method, call.Owner, args);
        }
        catch (Exception e)
        {
            // Caught here so that the remaining calls still run; a repeating call that throws
            // stays queued.
            Log.Exception(e, $"Delayed call '{call.Method}' on {call.Owner.Owner.Name} failed");
        }
    }
}
