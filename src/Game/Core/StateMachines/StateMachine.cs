namespace Game.Core.StateMachines;

/// <summary>
/// A transition-table state machine. Transitions are kept per class of the from-state; transitions from
/// any state are checked first and so always win. At most one transition is taken per <see cref="Tick"/>,
/// and a transition to the state already current calls neither exit nor enter.
/// </summary>
public sealed class StateMachine
{
    private static readonly List<Transition> m_emptyTransitions = new();

    private readonly Dictionary<Type, List<Transition>> m_transitions = new();
    private readonly List<Transition> m_anyTransitions = new();
    private IState? m_currentState;
    private List<Transition> m_currentTransitions = new();

    /// <summary>The current state, or null before the first one is set.</summary>
    public IState? CurrentState => m_currentState;

    public void AddTransition(IState from, IState to, Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(predicate);
        var type = from.GetType();
        if (!m_transitions.TryGetValue(type, out var list))
        {
            list = new List<Transition>();
            m_transitions[type] = list;
            // a state entered before its class had transitions must see the ones added now
            if (m_currentState is not null && m_currentState.GetType() == type)
                m_currentTransitions = list;
        }
        list.Add(new Transition(to, predicate));
    }

    public void AddAnyTransition(IState state, Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(predicate);
        m_anyTransitions.Add(new Transition(state, predicate));
    }

    public void SetState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (ReferenceEquals(state, m_currentState))
            return;
        m_currentState?.OnExit();
        m_currentState = state;
        m_currentTransitions = m_transitions.TryGetValue(state.GetType(), out var list) ? list : m_emptyTransitions;
        m_currentState.OnEnter();
    }

    /// <summary>Takes the first transition whose condition holds (any-state ones first), then ticks the current state.</summary>
    public void Tick()
    {
        var transition = GetTransition();
        if (transition is not null)
            SetState(transition.To);
        m_currentState?.Tick();
    }

    public void UpdateMe() => m_currentState?.UpdateMe();

    private Transition? GetTransition()
    {
        foreach (var transition in m_anyTransitions)
            if (transition.Condition())
                return transition;
        foreach (var transition in m_currentTransitions)
            if (transition.Condition())
                return transition;
        return null;
    }

    /// <summary>A target state and the condition under which it is entered.</summary>
    public sealed class Transition
    {
        public Transition(IState to, Func<bool> condition)
        {
            To = to;
            Condition = condition;
        }

        public Func<bool> Condition { get; }

        public IState To { get; }
    }
}
