/*
 * Keeps started coroutines in one list and advances them from three passes (frame, end of frame,
 * fixed step), each serving its own kinds of wait. Start and the passes advance a coroutine
 * through Step, which runs the iterator on top of its stack and hands the yielded value to
 * SetWait; the wait recorded there is what a later pass tests. Stop marks a coroutine done and
 * takes it off its owner's list, but its entry here stays until Compact runs after a frame or
 * end-of-frame pass.
 */
using System.Collections;
using Platform.Core;
using Platform.Logging;

namespace Platform.Coroutines;

/// <summary>Runs the coroutines of one engine: first step inside the start call, then once per frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly Engine m_engine;
    private readonly List<Coroutine> m_running = new();
    /// <summary>
    /// True while ResumeEndOfFrame runs; SetWait reads it to choose between this frame's end and
    /// the next one's.
    /// </summary>
    private bool m_inEndOfFrame;

    public CoroutineScheduler(Engine engine) => m_engine = engine;

    /// <summary>
    /// Finished entries can linger until the next Compact, so they are filtered out here.
    /// </summary>
    public int Count => m_running.Count(c => !c.IsDone);

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine, name);
        // A refused start still returns a coroutine, already done, so a routine that yields it is
        // not held up forever.
        if (!owner.IsAlive() || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine '{name ?? routine.GetType().Name}' couldn't be started because {owner.Owner.Name} is inactive or destroyed");
            c.IsDone = true;
            return c;
        }
        // Listed before the first step, so that a StopAll made from inside that step finds it.
        owner.RunningRoutines.Add(c);
        m_running.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.IsDone)
            return;
        // The entry is left in m_running because a pass may be walking that list by index.
        c.IsDone = true;
        c.m_stack.Clear();
        c.Owner.RunningRoutines.Remove(c);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutinesOrNull is not { Count: > 0 } list)
            return;
        // Walks a copy, since Stop removes from the owner's list.
        foreach (var c in list.ToArray())
            Stop(c);
    }

    /// <summary>Resumes the coroutines whose wait is over (the frame phase).</summary>
    public void ResumeFrame()
    {
        var frame = m_engine.Time.FrameCount;
        // Coroutines started during the pass are appended beyond this count; they have already had
        // their first step and wait for a later pass.
        var count = m_running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_running[i];
            if (c.IsDone || c.m_wait == Coroutine.WaitKind.EndOfFrame || c.m_wait == Coroutine.WaitKind.FixedStep)
                continue;
            // Checked before the wait, so a long wait ends on the first frame pass that finds the
            // owner inactive, and reactivating it later does not resume the routine.
            if (!OwnerCanRun(c))
            {
                Stop(c);
                continue;
            }
            // a wait never ends in the frame it began, however short
            if (c.m_waitSetFrame < frame && Ready(c, frame))
                Step(c);
        }
        Compact();
    }

    /// <summary>Resumes the coroutines that wait for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        var frame = m_engine.Time.FrameCount;
        m_inEndOfFrame = true;
        try
        {
            var count = m_running.Count;
            for (var i = 0; i < count; i++)
            {
                var c = m_running[i];
                if (c.IsDone || c.m_wait != Coroutine.WaitKind.EndOfFrame || c.m_waitFrame > frame)
                    continue;
                if (!OwnerCanRun(c))
                {
                    Stop(c);
                    continue;
                }
                Step(c);
            }
        }
        finally
        {
            m_inEndOfFrame = false;
        }
        Compact();
    }

    /// <summary>Resumes the coroutines that wait for a fixed step (called after each step).</summary>
    public void ResumeFixedStep(long step)
    {
        var count = m_running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_running[i];
            // A wait set when the engine's step count is 7 holds 8, so a call with step 7 passes
            // over it and one with step 8 resumes it.
            if (c.IsDone || c.m_wait != Coroutine.WaitKind.FixedStep || c.m_waitFrame > step)
                continue;
            if (!OwnerCanRun(c))
            {
                Stop(c);
                continue;
            }
            Step(c);
        }
    }

    private static bool OwnerCanRun(Coroutine c) => c.Owner.IsAlive() && c.Owner.Owner.ActiveInHierarchy;

    private bool Ready(Coroutine c, long frame)
    {
        switch (c.m_wait)
        {
            case Coroutine.WaitKind.Frame:
                return frame >= c.m_waitFrame;
            case Coroutine.WaitKind.GameTime:
                return m_engine.Time.Time >= c.m_waitUntil;
            case Coroutine.WaitKind.RealTime:
                return m_engine.Time.RealTime >= c.m_waitUntil;
            case Coroutine.WaitKind.Condition:
                try
                {
                    // Evaluated at most once per frame pass; a condition that throws ends its
                    // coroutine instead of being polled again.
                    return c.m_condition!() == c.m_conditionExpected;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Wait condition of a coroutine on {c.Owner.Owner.Name} failed");
                    Stop(c);
                    return false;
                }
            case Coroutine.WaitKind.Operation:
                return c.m_operation is null || c.m_operation.IsDone;
            default:
                return true;
        }
    }

    private void Step(Coroutine c)
    {
        // Loops until something sets a wait: when a nested iterator ends it is popped and the one
        // below continues in the same step, without losing a frame.
        while (!c.IsDone && c.m_stack.Count > 0)
        {
            var top = c.m_stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Coroutine '{c.Name ?? top.GetType().Name}' on {c.Owner.Owner.Name} failed");
                // An exception in a nested iterator ends the whole stack; the outer iterators
                // never see it.
                Stop(c);
                return;
            }
            // Must come before the Pop below, because Stop has emptied the stack and popping it
            // would throw.
            if (c.IsDone)
                return; // stopped from inside its own step
            if (!more)
            {
                c.m_stack.Pop();
                continue;
            }
            if (SetWait(c, top.Current))
                return;
        }
        if (!c.IsDone)
            Stop(c);
    }

    /// <summary>Sets the coroutine's wait from what it yielded; false when a nested iterator was pushed to run at once.</summary>
    private bool SetWait(Coroutine c, object? yielded)
    {
        var t = m_engine.Time;
        c.m_condition = null;
        c.m_operation = null;
        c.m_waitSetFrame = t.FrameCount;
        switch (yielded)
        {
            case null:
                c.m_wait = Coroutine.WaitKind.Frame;
                c.m_waitFrame = t.FrameCount + 1;
                return true;
            case FramesWait f:
                c.m_wait = Coroutine.WaitKind.Frame;
                // Yielding 3 in frame 10 gives 13. A count of 0 gives 10, yet the routine resumes
                // in frame 11 because of the m_waitSetFrame test in ResumeFrame.
                c.m_waitFrame = t.FrameCount + f.Frames;
                return true;
            case EndOfFrameWait:
                c.m_wait = Coroutine.WaitKind.EndOfFrame;
                // In frame 10, a yield before the end-of-frame pass is due in 10, one made during
                // the pass in 11.
                c.m_waitFrame = m_inEndOfFrame ? t.FrameCount + 1 : t.FrameCount;
                return true;
            case FixedStepWait:
                c.m_wait = Coroutine.WaitKind.FixedStep;
                c.m_waitFrame = m_engine.FixedStepCount + 1;
                return true;
            case SecondsWait s:
                c.m_wait = s.RealTime ? Coroutine.WaitKind.RealTime : Coroutine.WaitKind.GameTime;
                // Half a second from time 2 is due at 2.49999, so a frame whose summed time falls
                // just short of 2.5 still counts.
                c.m_waitUntil = (s.RealTime ? t.RealTime : t.Time) + s.Seconds - TimeTolerance.Seconds;
                return true;
            case ConditionWait w:
                c.m_wait = Coroutine.WaitKind.Condition;
                c.m_condition = w.Condition;
                c.m_conditionExpected = w.Expected;
                return true;
            case Coroutine other:
                c.m_wait = Coroutine.WaitKind.Operation;
                c.m_operation = other;
                return true;
            // Tested before IEnumerator, so an object that is both is waited on, not run as a
            // nested routine.
            case IAsyncOperation op:
                c.m_wait = Coroutine.WaitKind.Operation;
                c.m_operation = op;
                return true;
            case Task task:
                c.m_wait = Coroutine.WaitKind.Operation;
                c.m_operation = new TaskOperation(task);
                return true;
            case IEnumerator nested:
                c.m_stack.Push(nested);
                return false;
            default:
                c.m_wait = Coroutine.WaitKind.Frame;
                c.m_waitFrame = t.FrameCount + 1;
                return true;
        }
    }

    private void Compact() => m_running.RemoveAll(c => c.IsDone);

    private sealed class TaskOperation(Task task) : IAsyncOperation
    {
        /// <summary>
        /// Also true for a faulted or cancelled task: the coroutine goes on, and the task's
        /// exception is not rethrown into it.
        /// </summary>
        public bool IsDone => task.IsCompleted;
    }
}
