using Game.Enemies;
using Platform.Core;
using Game.Player.Body;

namespace Game.Player.Older;

/// <summary>The registry of a level's template enemies; the HUD counts the ones remaining.</summary>
public sealed class EnemyManager : Behaviour
{
    public PlayerCharacterController? m_PlayerController;
    public List<EnemyController> enemies = new();
    public int numberOfEnemiesTotal;

    /// <summary>Told of each enemy that leaves, with the number that will remain.</summary>
    public Action<EnemyController, int>? onRemoveEnemy;

    public int numberOfEnemiesRemaining => enemies.Count;

    protected override void OnCreate()
    {
        m_PlayerController = Engine.Find<PlayerCharacterController>();
        enemies = new List<EnemyController>();
    }

    public void RegisterEnemy(EnemyController enemy)
    {
        enemies.Add(enemy);
        numberOfEnemiesTotal++;
    }

    public void UnregisterEnemy(EnemyController enemy)
    {
        onRemoveEnemy?.Invoke(enemy, numberOfEnemiesRemaining - 1);
        enemies.Remove(enemy);
    }
}
