using Game.Core.Lookup;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Player.PowerUps;
using Platform.Core;

namespace Game.Level;

/// <summary>
/// The roster of a level's older ground enemies: the <see cref="Enemy"/> components among its children,
/// each linked to this roster and guarding the roster's position; their cubes drop through the level's
/// cube spawner.
/// </summary>
public sealed class EnemyManagerQvorn : Behaviour
{
    public killstreak? killstreakCounter;
    public Enemy[] enemies = Array.Empty<Enemy>();
    public CubePickupManager? cubeManager;

    public Enemy[] Enemies
    {
        get => enemies;
        set => enemies = value ?? Array.Empty<Enemy>();
    }

    public CubePickupManager? CubeManager => cubeManager;

    /// <summary>Direct children of the roster object.</summary>
    public int Children => Transform.ChildCount;

    public Transform this[int index] => Transform.GetChild(index);

    protected override void OnCreate() => Locator.Add(this);

    protected override void OnStart()
    {
        if (cubeManager is null)
            FindCubeManager();
        if (enemies is null || enemies.Length == 0)
            FindEnemies();
        SetEnemies();
    }

    public void FindCubeManager() => cubeManager = Locator.Get<CubePickupManager>();

    /// <summary>Every enemy on the roster object and below it.</summary>
    public void FindEnemies() => enemies = GetAllInChildren<Enemy>(includeInactive: true).ToArray();

    /// <summary>Links every enemy that is not linked up yet to this roster and its position.</summary>
    public void SetEnemies()
    {
        foreach (var enemy in enemies)
        {
            if (enemy is null || enemy.set)
                continue;
            enemy.manager = this;
            enemy.target = Transform;
        }
    }

    public void DebugEnemy(Enemy enemy)
    {
        _ = enemy;
    }
}
