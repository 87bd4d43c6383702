using Platform.Core;

namespace Game.Enemies;

/// <summary>A kit-style soldier.</summary>
public sealed class AI : Behaviour
{
    public float attackRange = 10f;
}
