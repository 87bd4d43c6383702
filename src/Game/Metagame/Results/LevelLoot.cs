using Game.Config;
using Game.Core.Rewards;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Storage;

namespace Game.Metagame.Results;

/// <summary>
/// The selected level and its loot as the result screens read them: from the remote-configuration manager
/// when one is alive; in a level opened on its own (no manager), the active level at the difficulty being
/// played, with the loot values kept for it, or the built-in ones when none were kept.
/// </summary>
public static class LevelLoot
{
    public static (int level, int difficulty) Selection()
    {
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            return (config.attributes.level, config.attributes.difficulty);
        return (SceneManagement.GetLevelNum(), Math.Clamp(DynamicDifficultyManager.instance?.CurrentDifficulty ?? 0, 0, 2));
    }

    public static LootRewards Current(int level, int difficulty)
    {
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            return config.GetLootRewardsValuesFromCurrentLevel();
        var store = SettingsStore.Shared;
        if (!store.HasKey(LootValueNames.Key("Gold", level, difficulty)))
            LootDefaults.Load().WriteToSettings(store, level, difficulty);
        var loot = new LootRewards { Level = level, Difficulty = difficulty };
        foreach (var name in LootValueNames.All)
        {
            if (name == LootValueNames.EnemyDamageFactor)
                continue;
            var key = LootValueNames.Key(name, level, difficulty);
            if (name == LootValueNames.WeaponToUnlock)
                loot.WeaponToUnlock = store.GetInt(key, LootRewards.NoWeapon);
            else if (LootValueNames.IsFloat(name))
                LootFields.Set(loot, name, store.GetFloat(key, 0f));
            else
                LootFields.Set(loot, name, store.GetInt(key, 0));
        }
        return loot;
    }
}
