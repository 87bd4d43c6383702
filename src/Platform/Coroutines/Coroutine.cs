using System.Collections;
using Platform.Core;

namespace Platform.Coroutines;

/// <summary>A running iterator owned by a behaviour; resumed once per frame after the frame handlers.</summary>
public sealed class Coroutine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> m_stack = new();
    internal WaitKind m_wait;
    internal long m_waitFrame;
    internal long m_waitSetFrame;
    internal double m_waitUntil;
    internal Func<bool>? m_condition;
    internal bool m_conditionExpected;
    internal IAsyncOperation? m_operation;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        m_stack.Push(routine);
    }

    /// <summary>The behaviour that runs it; it ends with the behaviour's object.</summary>
    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null for a routine started from an iterator.</summary>
    public string? Name { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        None,
        Frame,
        EndOfFrame,
        FixedStep,
        GameTime,
        RealTime,
        Condition,
        Operation,
    }
}
