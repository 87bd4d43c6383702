using Game.Core.StateMachines;

namespace Game.Frontend;

/// <summary>Nothing shown yet; the machine leaves it at its first tick.</summary>
public sealed class Idle : IState
{
    public void Tick()
    {
    }

    public void OnEnter()
    {
    }

    public void OnExit()
    {
    }

    public void UpdateMe()
    {
    }
}
