using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>A kit-style soldier.</summary>
public sealed class AI : Behaviour
{
    public float attackRange = 10f;
}
