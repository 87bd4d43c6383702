namespace Game.Core.StateMachines;

/// <summary>A state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    /// <summary>Periodic work, after the machine has checked its transitions.</summary>
    void Tick();

    void OnEnter();

    void OnExit();

    /// <summary>Per-frame work, called only through the machine's own <see cref="StateMachine.UpdateMe"/>.</summary>
    void UpdateMe();
}
