using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Health pickup of the kit soldier levels.</summary>
public sealed class HealthPickupQvorn : Behaviour
{
    public float healthToAdd = 25f;
}
