/*
 * Checks the order in which the state machine evaluates transitions and calls its states. States
 * write each call into a shared journal, and the tests compare that list or the machine's
 * CurrentState after a Tick. The usual path is to add transitions, set a state, clear the journal
 * and tick.
 */
using Game.Core.StateMachines;

namespace Game.Tests.Core;

public sealed class TheStateMachineFollowsItsTable
{
    private sealed class Journal
    {
        public List<string> Calls { get; } = new();
    }

    /// <summary>
    /// Records each call with the state's name, so one list shows the order of calls across several
    /// states.
    /// </summary>
    private class State(string name, Journal journal) : IState
    {
        public void Tick() => journal.Calls.Add($"tick {name}");
        public void OnEnter() => journal.Calls.Add($"enter {name}");
        public void OnExit() => journal.Calls.Add($"exit {name}");
        public void UpdateMe() => journal.Calls.Add($"update {name}");
    }

    /// <summary>
    /// The three states are separate classes, not one class with three names, so the tests also
    /// hold for a machine that tells states apart by type.
    /// </summary>
    private sealed class Home(Journal j) : State("home", j);

    private sealed class Play(Journal j) : State("play", j);

    private sealed class Pause(Journal j) : State("pause", j);

    /// <summary>
    /// xUnit builds a new test class instance for each test, so neither the journal nor the machine
    /// carries anything over.
    /// </summary>
    private readonly Journal m_journal = new();
    private readonly StateMachine m_machine = new();

    [Fact]
    public void AnAnyStateTransitionWinsOverTheStatesOwn()
    {
        var home = new Home(m_journal);
        var play = new Play(m_journal);
        var pause = new Pause(m_journal);
        // Both conditions are true, so only the precedence between the two kinds of transition
        // decides the outcome.
        m_machine.AddTransition(home, play, () => true);
        m_machine.AddAnyTransition(pause, () => true);
        m_machine.SetState(home);
        // Drops the call made by SetState, leaving only what the Tick does.
        m_journal.Calls.Clear();

        m_machine.Tick();

        // The state just entered is ticked within the same Tick, not one later.
        Assert.Equal(new[] { "exit home", "enter pause", "tick pause" }, m_journal.Calls);
    }

    [Fact]
    public void ATransitionToTheCurrentStateCallsNeitherExitNorEnter()
    {
        var pause = new Pause(m_journal);
        m_machine.AddAnyTransition(pause, () => true);
        m_machine.SetState(pause);
        m_journal.Calls.Clear();

        m_machine.Tick();

        Assert.Equal(new[] { "tick pause" }, m_journal.Calls);
    }

    [Fact]
    public void TransitionsOfOneClassAreTriedInTheOrderAdded()
    {
        var home = new Home(m_journal);
        var play = new Play(m_journal);
        var pause = new Pause(m_journal);
        var tried = new List<string>();
        m_machine.AddTransition(home, play, () => { tried.Add("play"); return false; });
        m_machine.AddTransition(home, pause, () => { tried.Add("pause"); return true; });
        // This condition would also be true, but the one before it has already fired, so "late"
        // must not appear in the list.
        m_machine.AddTransition(home, play, () => { tried.Add("late"); return true; });
        m_machine.SetState(home);

        m_machine.Tick();

        Assert.Equal(new[] { "play", "pause" }, tried);
        Assert.Same(pause, m_machine.CurrentState);
    }

    [Fact]
    public void AStateWithoutTransitionsStaysUntilAnAnyTransitionFires()
    {
        var home = new Home(m_journal);
        var play = new Play(m_journal);
        var leave = false;
        m_machine.AddAnyTransition(home, () => leave);
        m_machine.SetState(play);

        m_machine.Tick();
        m_machine.Tick();
        Assert.Same(play, m_machine.CurrentState);

        leave = true;
        m_machine.Tick();
        Assert.Same(home, m_machine.CurrentState);
    }

    [Fact]
    public void TransitionsAddedWhileTheirStateIsCurrentTakePart()
    {
        var home = new Home(m_journal);
        var play = new Play(m_journal);
        m_machine.SetState(home);

        // Added after SetState on purpose: a machine that fixed its list of transitions on
        // entering the state would miss this one.
        m_machine.AddTransition(home, play, () => true);
        m_machine.Tick();

        Assert.Same(play, m_machine.CurrentState);
    }

    [Fact]
    public void BeforeAnyStateATickMayEnterWithoutExitAndUpdateDoesNothing()
    {
        var home = new Home(m_journal);
        // With no current state this must neither throw nor record anything; the journal below
        // holds just the update made after the Tick.
        m_machine.UpdateMe();
        m_machine.AddAnyTransition(home, () => true);

        m_machine.Tick();
        m_machine.UpdateMe();

        Assert.Equal(new[] { "enter home", "tick home", "update home" }, m_journal.Calls);
    }

    [Fact]
    public void AFailingConditionLeavesTheMachineInItsState()
    {
        var home = new Home(m_journal);
        // The exception reaches the caller of Tick, and the state must not have changed by then.
        m_machine.AddAnyTransition(new Play(m_journal), () => throw new InvalidOperationException("broken"));
        m_machine.SetState(home);

        Assert.Throws<InvalidOperationException>(() => m_machine.Tick());
        Assert.Same(home, m_machine.CurrentState);
    }
}
