using Platform.Core;

namespace Game.Enemies;

/// <summary>A template enemy, counted by the level's enemy registry.</summary>
public sealed class EnemyController : Behaviour
{
}
