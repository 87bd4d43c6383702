/*
 * Checks how LootDefaults copies one row of the built-in table into the shared settings store, and
 * how it lists a difficulty's weapon unlocks as text. WriteToSettings looks up the row for a level
 * and difficulty and stores each value under its name followed by both numbers. Tests then read
 * the store directly, so they fix the key format and value types that readers of the store depend
 * on.
 */
using Game.Config;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Config;

/// <summary>Writing a built-in row into the settings store under the value name, level and difficulty.</summary>
public sealed class LootDefaultsInTheSettingsStore : GameTest
{
    private static LootDefaults Table() => LootDefaults.Load();

    [Fact]
    public void LevelSevenAtHardIsStoredUnderItsKeys()
    {
        var store = SettingsStore.Shared;

        Assert.True(Table().WriteToSettings(store, 7, 1));

        // The fallback of -1 tells a missing key from a stored 0, as with the pistol ammo below.
        Assert.Equal(90, store.GetInt("Gold_7_1", -1));
        Assert.Equal(5.5f, store.GetFloat("Proc_1_Epic_7_1", -1f));
        Assert.Equal(0, store.GetInt("Pistol_Ammo_7_1", -1));
        Assert.Equal(1, store.GetInt("Sniper_Ammo_7_1", -1));
        Assert.Equal(1f, store.GetFloat("enemyDamageFactor_7_1", -1f));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(12, 2)]
    [InlineData(30, 1)]
    public void EveryRowWritesItsTwentySixValuesEachWithItsOwnType(int level, int difficulty)
    {
        var store = SettingsStore.Shared;
        var table = Table();
        Assert.True(table.TryGetRow(level, difficulty, out var row));

        table.WriteToSettings(store, level, difficulty);

        // The exact count also relies on the store being empty when the test begins.
        Assert.Equal(26, store.Keys.Count);
        foreach (var name in LootValueNames.All)
        {
            var key = LootValueNames.Key(name, level, difficulty);
            if (LootValueNames.IsFloat(name))
            {
                Assert.Equal((float)row.Value(name), store.GetFloat(key, -1f));
                // Reading a key as the other type gives the fallback, which proves that the value
                // was stored under one type only.
                Assert.Equal(-1, store.GetInt(key, -1));
            }
            else
            {
                Assert.Equal((int)row.Value(name), store.GetInt(key, -1));
                Assert.Equal(-1f, store.GetFloat(key, -1f));
            }
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(31, 0)]
    [InlineData(5, 3)]
    [InlineData(5, -1)]
    public void ALevelOrDifficultyOutsideTheTableWritesNothing(int level, int difficulty)
    {
        var store = SettingsStore.Shared;

        Assert.False(Table().WriteToSettings(store, level, difficulty));

        // A refused write must leave no partial set of keys behind.
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void AGivenUnlockEntryReplacesTheRowsOwn()
    {
        var store = SettingsStore.Shared;

        // The optional argument wins over the unlock in the row, so a caller can supply an entry
        // from elsewhere.
        Table().WriteToSettings(store, 2, 0, weaponToUnlock: 12);

        Assert.Equal(12, store.GetInt("WeaponToUnlock_rs_2_0", -1));
    }

    [Fact]
    public void TheUnlockTextListsOneEntryPerLevelInLevelOrder()
    {
        var table = Table();

        for (var difficulty = 0; difficulty < 3; difficulty++)
        {
            var entries = table.UnlockText(difficulty).Split(',').Select(int.Parse).ToArray();
            Assert.Equal(30, entries.Length);
            for (var level = 1; level <= 30; level++)
            {
                Assert.True(table.TryGetRow(level, difficulty, out var row));
                // Entries have no level number of their own; position is the only link, with level
                // 1 at index 0.
                Assert.Equal(row.CopyLoot().WeaponToUnlock, entries[level - 1]);
            }
        }
    }
}
