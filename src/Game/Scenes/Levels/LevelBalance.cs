using Game.Config;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Player.Pickups;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// The level's balance manager, handed what it balances: the older ammunition pickups and the older enemies'
/// weapons and health. It acts once when the level starts, by the balance document's figures for this level.
/// </summary>
public static class LevelBalance
{
    public static LevelBalanceManager Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var manager = engine.CreateObject("Level balance").Add<LevelBalanceManager>();
        manager.ammoPickupsQ63 = engine.FindAll<AmmoPickupQ63>(includeInactive: true).ToArray();
        manager.enemiesWeapon = engine.FindAll<EnemyWeapon>(includeInactive: true).ToArray();
        // the props share the older enemies' health, but only the enemies are balanced
        manager.enemiesStats = engine.FindAll<Stats>(includeInactive: true).Where(s => s.Get<Enemy>() is not null).ToArray();
        manager.healthPickups = engine.FindAll<HealthPickupQvorn>(includeInactive: true).ToArray();
        return manager;
    }
}
