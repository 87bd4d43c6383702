/*
 * Exercises RemoteConfigManager from a request to the values it hands out. Tests put rows into the
 * shared settings store with WriteBuiltIn, create the cache, then call Load, which sets the wanted
 * level and difficulty and asks for the data. Each finished fetch adds its level to m_fetched, so
 * that list shows both how many loads ran and in which order. The last tests trigger loads through
 * scene changes and check that only one cache survives.
 */
using Game.Config;
using Game.Core.Rewards;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using R3;

namespace Game.Tests.Config;

/// <summary>The level configuration cache reads a level's values from the settings store, once per level and difficulty.</summary>
public sealed class LevelConfigCacheLoads : GameTest
{
    private readonly List<int> m_fetched = new();

    private RemoteConfigManager CreateCache()
    {
        var cache = new SceneObject(Host.Engine, "Level configuration").Add<RemoteConfigManager>();
        cache.FetchDoneObservable.Subscribe(m_fetched.Add);
        return cache;
    }

    /// <summary>
    /// The cache reads the store at load time, so a row has to be written before the Load that
    /// should see it.
    /// </summary>
    private static void WriteBuiltIn(int level, int difficulty) => LootDefaults.Load().WriteToSettings(SettingsStore.Shared, level, difficulty);

    private static void Load(RemoteConfigManager cache, int level, int difficulty)
    {
        // The request itself carries only the level, so the difficulty must already be in the
        // attributes when it is made.
        cache.attributes.level = level;
        cache.attributes.difficulty = difficulty;
        cache.GetRemoteConfigData(level);
    }

    [Fact]
    public void ARepeatedRequestForTheSameLevelAndDifficultyDoesNothing()
    {
        WriteBuiltIn(5, 0);
        var cache = CreateCache();
        Load(cache, 5, 0);
        // Capture starts after the first load, so the empty log speaks for the repeated request
        // alone.
        using var log = Log.Capture();

        Load(cache, 5, 0);

        Assert.Empty(log.Lines);
        Assert.Equal([5], m_fetched);
    }

    [Fact]
    public void ChangingOnlyTheDifficultyLoadsThatDifficultysValues()
    {
        WriteBuiltIn(5, 0);
        WriteBuiltIn(5, 2);
        var cache = CreateCache();
        Load(cache, 5, 0);

        Load(cache, 5, 2);

        // The level appears twice because difficulty is part of what makes a request new;
        // comparing levels only would have skipped the second load.
        Assert.Equal([5, 5], m_fetched);
        Assert.Equal(160, cache.GetLootRewardsValuesFromCurrentLevel().Gold);
        Assert.Equal((5, 2), (RemoteConfigManager.currentLevel, RemoteConfigManager.currentDifficulty));
    }

    [Fact]
    public void ALevelWithNothingStoredLoadsZeroAmountsChancesOfOneAndNoWeapon()
    {
        var cache = CreateCache();

        // Level 31 has no stored values, so the reads below return the fallbacks: 0 for an amount,
        // 1 for a chance or factor, and the NoWeapon marker for the unlock.
        Load(cache, 31, 1);

        var loot = cache.GetLootRewardsValuesFromCurrentLevel();
        Assert.Equal(0, loot.Gold);
        Assert.Equal(1f, loot.Proc_1_Rare);
        Assert.Equal(1f, cache.enemyDamageFactor);
        Assert.Equal(LootRewards.NoWeapon, loot.WeaponToUnlock);
        Assert.Equal(LootRewards.NoWeapon, cache.WeaponToUnlock);
    }

    [Fact]
    public void EachRecordIsNewAndNamesTheLevelItWasLoadedFor()
    {
        WriteBuiltIn(7, 1);
        var cache = CreateCache();
        Load(cache, 7, 1);

        var first = cache.GetLootRewardsValuesFromCurrentLevel();
        // Changing the returned record must not reach the cache: the second record and the cached
        // values both still have 90 gold.
        first.Gold = 1;
        first.Gems_1st_Time = 0;
        var second = cache.GetLootRewardsValuesFromCurrentLevel();

        Assert.Equal(90, second.Gold);
        Assert.Equal(3, second.Gems_1st_Time);
        Assert.Equal((7, 1), (second.Level, second.Difficulty));
        Assert.Equal(90, cache.levelsLootData.Values.Gold);
    }

    [Fact]
    public void TheLoaderReadsTheLevelTheCacheLoaded()
    {
        var loader = new SceneObject(Host.Engine, "Loader").Add<RemoteSettingsPlus>();
        var cache = CreateCache();

        Load(cache, 12, 2);

        Assert.Equal((12, 2), (loader.attributes.level, loader.attributes.difficulty));
    }

    [Theory]
    [InlineData(1, 1, 12)]
    [InlineData(2, 1, 63)]
    [InlineData(3, 1, 7)]
    [InlineData(4, 1, 63)]
    [InlineData(0, 1, 63)]
    [InlineData(1, 3, 63)]
    [InlineData(1, 0, 63)]
    public void TheWeaponALevelUnlocksIsUnarmedForNoneAndForAnythingOutsideTheLists(int level, int difficulty, int weapon)
    {
        var cache = CreateCache();
        // Levels count from 1, so level 3 reads index 2 and gets 7. The 1000 entry means no weapon
        // and becomes 63, as do level 0, level 4 past the end, difficulty 3, and difficulty 0,
        // whose list gets no entries here.
        cache.weaponIDsHard.AddRange([12, 1000, 7]);

        Assert.Equal(weapon, cache.GetWeaponID(level, difficulty));
    }

    [Fact]
    public void ALevelSelectLoadWithTheReloadFlagGoesBackToLevelOneAtNormal()
    {
        WriteBuiltIn(1, 0);
        WriteBuiltIn(9, 2);
        var cache = CreateCache();
        // The flag is what lets a scene change start a load; the next test shows a scene load
        // without it fetching nothing.
        cache.weaponIDDataLoaded = true;
        Load(cache, 9, 2);
        Host.Engine.Scenes.Register("LevelSelect", (_, _) => { });

        Host.Engine.Scenes.Load("LevelSelect");

        Assert.Equal((1, 0), (cache.attributes.level, cache.attributes.difficulty));
        Assert.Equal([9, 1], m_fetched);
        Assert.Equal(35, cache.GetLootRewardsValuesFromCurrentLevel().Gold);
    }

    [Fact]
    public void ALevelSceneLoadsItsOwnLevelOnlyWhileTheReloadFlagIsSet()
    {
        var cache = CreateCache();
        Host.Engine.Scenes.Register("Level14", (_, _) => { });

        Host.Engine.Scenes.Load("Level14");
        Assert.Empty(m_fetched);

        cache.weaponIDDataLoaded = true;
        Host.Engine.Scenes.Load("Level14");
        // The 14 comes from the scene's name, and the fetch is reported although nothing was
        // stored for that level.
        Assert.Equal([14], m_fetched);
    }

    [Fact]
    public void ASecondCacheRemovesItsObject()
    {
        var first = CreateCache();

        var second = new SceneObject(Host.Engine, "Another").Add<RemoteConfigManager>();

        // Adding the component still returns it, but its object is already gone by then and the
        // first cache stays the instance.
        Assert.False(second.Owner.IsAlive());
        Assert.Same(first, RemoteConfigManager.instance);
    }
}
