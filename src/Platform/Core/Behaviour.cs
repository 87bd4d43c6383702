using System.Collections;
using Platform.Coroutines;
using Platform.Input;

namespace Platform.Core;

/// <summary>
/// A component with the game's handlers plus coroutines and delayed calls. Coroutines end when the
/// object is deactivated or destroyed; disabling only the behaviour does not stop them.
/// </summary>
public abstract partial class Behaviour : Component
{
    private List<Coroutine>? m_coroutines;
    private List<DelayedCall>? m_calls;

    internal List<Coroutine> RunningRoutines => m_coroutines ??= new();
    internal List<Coroutine>? RunningRoutinesOrNull => m_coroutines;
    internal List<DelayedCall> PendingCalls => m_calls ??= new();
    internal List<DelayedCall>? PendingCallsOrNull => m_calls;

    internal override void ResetBehaviourState()
    {
        m_coroutines = null;
        m_calls = null;
    }

    /// <summary>The engine's input for this frame.</summary>
    public InputState Input => Engine.Input;

    /// <summary>Starts <paramref name="routine"/>; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.CoroutineScheduler.Start(this, routine, null);

    /// <summary>
    /// Starts the iterator method <paramref name="methodName"/> (with no or one argument); several of one
    /// name may run at once. Returns null, with an error logged, when there is no such method.
    /// </summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var candidates = MethodCache.Find(GetType(), methodName);
        var method = MethodCache.Choose(candidates, argument, argument is not null, out var args);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Logging.Log.Error($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such iterator method");
            return null;
        }
        if (MethodCache.Invoke(method, this, args) is not IEnumerator routine)
            return null;
        return Engine.CoroutineScheduler.Start(this, routine, methodName);
    }

    /// <summary>Stops every running coroutine of this behaviour started by that method name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (m_coroutines is null)
            return;
        foreach (var c in m_coroutines.ToArray())
            if (c.Name == methodName)
                Engine.CoroutineScheduler.Stop(c);
    }

    /// <summary>Stops one coroutine of this behaviour.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null && ReferenceEquals(coroutine.Owner, this))
            Engine.CoroutineScheduler.Stop(coroutine);
    }

    /// <summary>Stops every coroutine of this behaviour.</summary>
    public void StopAllCoroutines() => Engine.CoroutineScheduler.StopAll(this);

    /// <summary>Number of coroutines of this behaviour still running.</summary>
    public int RunningCoroutineCount => m_coroutines?.Count(c => !c.IsDone) ?? 0;

    /// <summary>Calls the method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string methodName, float delay) => Engine.DelayedCalls.Add(this, methodName, null, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds of game time.</summary>
    public void CallRepeating(string methodName, float delay, float interval) => Engine.DelayedCalls.Add(this, methodName, null, delay, interval);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(Action action, float delay) => Engine.DelayedCalls.Add(this, null, action, delay, 0f);

    /// <summary>Cancels pending calls of <paramref name="methodName"/>, or all of this behaviour's when null.</summary>
    public void CancelCalls(string? methodName = null) => Engine.DelayedCalls.Cancel(this, methodName);

    /// <summary>Whether a call of <paramref name="methodName"/> (or any, when null) is pending.</summary>
    public bool IsCalling(string? methodName = null)
    {
        // a loop, not a closure: behaviours ask this every frame
        if (m_calls is null)
            return false;
        foreach (var c in m_calls)
            if (!c.Cancelled && (methodName is null || c.Method == methodName))
                return true;
        return false;
    }

    /// <summary>Sends a named message to this behaviour's object.</summary>
    public void SendMessage(string name, object? argument = null, bool requireReceiver = false) =>
        Owner.SendMessage(name, argument, requireReceiver);
}
