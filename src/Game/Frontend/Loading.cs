using Game.Core.StateMachines;
using Platform.Logging;

namespace Game.Frontend;

/// <summary>A scene being loaded: shows the loading view on entry.</summary>
public sealed class Loading : IState
{
    public void OnEnter() => UIStateHolder.SendGameEvent("ShowLoadingUI");

    public void Tick() => Log.Info("Loading");

    public void OnExit()
    {
    }

    public void UpdateMe()
    {
    }
}
