using Game.Core;
using Platform.Core;

namespace Game.Level;

/// <summary>
/// The level's single roster of tactical soldiers: its direct children, recounted every
/// <see cref="maxTime"/> seconds. The soldiers present when it is created get a floating health bar.
/// </summary>
public sealed class NewEnemyManager : Behaviour
{
    private static NewEnemyManager? s_instance;

    public List<Transform> enemies = new();
    public float maxTime = 1f;
    public float timer;
    public int enemiesNumber;
    public bool useHealthBarUI = true;
    public bool doItOnce = true;
    public float UIRefreshRate = 0.2f;
    public SceneObject? UIprefab;

    static NewEnemyManager() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live roster, or null.</summary>
    public static NewEnemyManager? instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            // one roster per level: a second one removes itself and leaves its children uncounted
            Owner.Destroy();
            return;
        }
        s_instance = this;
        GetEnemies();
        enemiesNumber = enemies.Count;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (timer < maxTime)
            return;
        timer = 0f;
        GetEnemies();
        enemiesNumber = enemies.Count;
    }

    /// <summary>Lists the direct children in order; the first call also hands out the health bars.</summary>
    public void GetEnemies()
    {
        enemies.Clear();
        enemies.AddRange(Transform.Children);
        if (!doItOnce)
            return;
        doItOnce = false;
        if (useHealthBarUI)
            AddHealthBar();
    }

    public void AddHealthBar()
    {
        foreach (var enemy in enemies)
        {
            if (enemy is null)
                continue;
            var bar = enemy.Owner.Add<UIEnemyController>();
            bar.UIprefab = UIprefab;
            bar.refreshTime = UIRefreshRate;
        }
    }
}
