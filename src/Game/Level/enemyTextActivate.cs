using Platform.Core;

namespace Game.Level;

/// <summary>Placed beside enemy texts in some levels; it does nothing.</summary>
public sealed class enemyTextActivate : Behaviour
{
}
