using Platform.Core;

namespace Game.Devtools.Bot;

/// <summary>Marks an enemy object as a target of the play-test bot; it holds nothing and does nothing.</summary>
public sealed class AIPlayerEnemyTarget : Behaviour
{
}
