using Platform.Core;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>A route a squad's flankers walk.</summary>
public sealed class FlankingRoute : Behaviour
{
    public Transform[] route = [];
    public bool showPath = true;

    public Transform[] GetRoute() => route;
}
