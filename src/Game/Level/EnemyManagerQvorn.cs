using Game.Core.Lookup;
using Game.Enemies;
using Platform.Core;

namespace Game.Level;

/// <summary>The roster of a level's older ground enemies: the <see cref="Enemy"/> components among its children.</summary>
public sealed class EnemyManagerQvorn : Behaviour
{
    public Enemy[] enemies = Array.Empty<Enemy>();

    protected override void OnCreate()
    {
        Locator.Add(this);
        Recount();
    }

    protected override void OnStart() => Recount();

    /// <summary>Lists the enemies now among the roster's children.</summary>
    public void Recount() => enemies = GetAllInChildren<Enemy>(includeInactive: true).ToArray();
}
