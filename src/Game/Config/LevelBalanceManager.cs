using Game.Enemies;
using Game.Enemies.Older;
using Game.Player.Pickups;
using Platform.Core;

namespace Game.Config;

/// <summary>
/// Applies the dynamic balance once, when the level starts: the older ammunition pickups, the older
/// enemies' weapon damage and health and the kit soldiers' health pickups grow (or shrink) by the level's
/// percentages, in whole units.
/// </summary>
public sealed class LevelBalanceManager : Behaviour
{
    public SceneObject? ammoPickupsParent;
    public SceneObject? enemiesParent;
    public SceneObject? healthPacksParent;
    public SceneObject? FPSPlayer;
    public AmmoPickupQ63[] ammoPickupsQ63 = Array.Empty<AmmoPickupQ63>();
    public EnemyWeapon[] enemiesWeapon = Array.Empty<EnemyWeapon>();
    public Stats[] enemiesStats = Array.Empty<Stats>();
    public HealthPickupQvorn[] healthPickups = Array.Empty<HealthPickupQvorn>();

    protected override void OnStart()
    {
        if (BalanceCentral.instance is null)
            return;
        ChangeBalance_AmmoPickups();
        ChangeBalance_EnemyDamage();
        ChangeBalance_EnemyHP();
        ChangeBalance_HealthPickups();
    }

    public void ChangeBalance_AmmoPickups()
    {
        var percent = BalanceCentral.instance?.GetAmmoDrops() ?? 0f;
        foreach (var pickup in ammoPickupsQ63)
            if (pickup.IsAlive())
                pickup.ammoToAdd += (int)Raise(percent, pickup.ammoToAdd);
    }

    public void ChangeBalance_EnemyDamage()
    {
        var percent = BalanceCentral.instance?.GetAIDamage() ?? 0f;
        foreach (var weapon in enemiesWeapon)
            if (weapon.IsAlive())
                weapon.damage += Raise(percent, weapon.damage);
    }

    public void ChangeBalance_EnemyHP()
    {
        var percent = BalanceCentral.instance?.GetAIHealthPoints() ?? 0f;
        foreach (var stats in enemiesStats)
            if (stats.IsAlive())
                stats.maxHealth += Raise(percent, stats.maxHealth);
    }

    public void ChangeBalance_HealthPickups()
    {
        var percent = BalanceCentral.instance?.GetHealthPacks() ?? 0f;
        foreach (var pickup in healthPickups)
            if (pickup.IsAlive())
                pickup.healthToAdd += Raise(percent, pickup.healthToAdd);
    }

    /// <summary>The player's speed is not balanced.</summary>
    public void ChangeBalance_PlayerSpeed()
    {
    }

    /// <summary>Fills the lists from the objects named "Ammo Pickups", "Enemies", "Health Pickups" and "FPS Player".</summary>
    public void FindParents()
    {
        ammoPickupsParent = Engine.FindByName("Ammo Pickups");
        enemiesParent = Engine.FindByName("Enemies");
        healthPacksParent = Engine.FindByName("Health Pickups");
        FPSPlayer = Engine.FindByName("FPS Player");
        ammoPickupsQ63 = ammoPickupsParent?.GetAllInChildren<AmmoPickupQ63>(includeInactive: true).ToArray() ?? Array.Empty<AmmoPickupQ63>();
        enemiesWeapon = enemiesParent?.GetAllInChildren<EnemyWeapon>(includeInactive: true).ToArray() ?? Array.Empty<EnemyWeapon>();
        enemiesStats = enemiesParent?.GetAllInChildren<Stats>(includeInactive: true).ToArray() ?? Array.Empty<Stats>();
        healthPickups = healthPacksParent?.GetAllInChildren<HealthPickupQvorn>(includeInactive: true).ToArray() ?? Array.Empty<HealthPickupQvorn>();
    }

    // the whole part, toward zero, of percent × (value ÷ 100): 2 % of 40 adds nothing
    private static float Raise(float percent, float value) => (float)Math.Truncate(percent * (value / 100.0));
}
