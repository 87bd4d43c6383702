/*
 * Checks the table that LootDefaults.Load returns against numbers written out here. Row fetches
 * one level and difficulty, Values reads named columns from it in order, and Parse turns a test
 * case's text into an array of the same order. World columns are compared for all six levels of a
 * world. Item columns are either stated outright or compared with the row they repeat, and the two
 * tests together tie down the item values of all thirty levels. The remaining tests cover weapon
 * unlocks and the independence of copied loot.
 */
using Game.Config;
using Game.Core.Rewards;
using Game.Tests.Support;

namespace Game.Tests.Config;

/// <summary>The shipped loot table against the values the game's balance states.</summary>
public sealed class BuiltInLootTable : GameTest
{
    /// <summary>
    /// The order is part of the tests: the n-th number of a case is compared with the n-th column.
    /// In "1 2 35 ..." the damage factor is 1, the first-time gems 2 and the gold 35.
    /// </summary>
    private static readonly string[] s_worldColumns =
    [
        "enemyDamageFactor", "Gems_1st_Time", "Gold", "Total_Shards", "Common_Shards", "Rare_Shards", "Proc_1_Rare",
        "Epic_Shards", "Proc_1_Epic", "Legend_Shards", "Proc_1_Legend", "Sim_Ticket", "Proc_1_Sim",
    ];

    /// <summary>
    /// Amount and chance alternate for six kinds of item, so a case needs twelve numbers, and the
    /// last one is the chance of a health pack.
    /// </summary>
    private static readonly string[] s_itemColumns =
    [
        "Pistol_Ammo", "Proc_1_Pistol_Ammo", "Rifle_Ammo", "Proc_1_Rifle_Ammo", "Sniper_Ammo", "Proc_1_Sniper_Ammo",
        "Special_Ammo", "Proc_1_Special_Ammo", "Armor", "Proc_1_Armor", "Health_Pack", "Proc_1_Health_Pack",
    ];

    /// <summary>
    /// The assertion makes a missing row fail with its level and difficulty, before a caller reads
    /// values from it.
    /// </summary>
    private static LootDefaultsRow Row(int level, int difficulty)
    {
        var table = LootDefaults.Load();
        Assert.True(table.TryGetRow(level, difficulty, out var row), $"no row for level {level} at difficulty {difficulty}");
        return row;
    }

    /// <summary>
    /// The invariant culture keeps "33.33" readable on a machine whose decimal sign is a comma.
    /// Numbers must be parted by exactly one space, since a second one yields an empty piece that
    /// float.Parse rejects.
    /// </summary>
    private static float[] Parse(string values) =>
        values.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The cast gives the same type as Parse, so a fraction such as 33.33 can be compared exactly.
    /// </summary>
    private static float[] Values(LootDefaultsRow row, IEnumerable<string> columns) =>
        columns.Select(c => (float)row.Value(c)).ToArray();

    [Fact]
    public void TheShippedFileIsSoundAndHoldsAllNinetyRows()
    {
        var table = LootDefaults.Load();

        Assert.Empty(table.Problems);
        // Ninety is five worlds of six levels at three difficulties each.
        Assert.Equal(90, table.Rows.Count());
    }

    [Theory]
    // world, difficulty, then the 13 values that depend only on them
    [InlineData(1, 0, "1 2 35 2 2 0 22.22 0 0.6 0 0 0 25")]
    [InlineData(1, 1, "1 3 60 4 4 0 66.66 0 4 0 0 0 35")]
    [InlineData(1, 2, "1 4 160 6 5 1 0 0 66.66 0 0 0 50")]
    [InlineData(2, 0, "1 2 50 2 2 0 44.44 0 1 0 0 0 25")]
    [InlineData(2, 1, "1 3 90 4 3 1 0 0 5.5 0 0 0 35")]
    [InlineData(2, 2, "1 4 190 7 6 1 33.33 0 83.33 0 0 0 50")]
    [InlineData(3, 0, "1 2 70 3 3 0 66.66 0 1.4 0 0 0 25")]
    [InlineData(3, 1, "1 3 125 5 4 1 25 0 7 0 0 0 35")]
    [InlineData(3, 2, "1 4 225 9 7 1 66.66 1 0 0 0 0 50")]
    [InlineData(4, 0, "1 2 95 4 4 0 88.88 0 1.6 0 0.01 0 25")]
    [InlineData(4, 1, "1 3 180 6 5 1 50 0 8 0 0.06 0 35")]
    [InlineData(4, 2, "1 4 280 11 6 2 0 1 16.66 0 0.3 0 50")]
    [InlineData(5, 0, "1 2 125 5 4 1 0 0 1.8 0 0.02 0 25")]
    [InlineData(5, 1, "1 3 250 7 6 1 75 0 9 0 0.08 0 35")]
    [InlineData(5, 2, "1 4 350 13 10 2 33.33 1 33.33 0 1.4 0 50")]
    public void EveryLevelOfAWorldHasItsWorldValues(int world, int difficulty, string values)
    {
        var expected = Parse(values);
        // World 3, for example, runs from level 3 * 6 - 5 = 13 to level 18.
        for (var level = world * 6 - 5; level <= world * 6; level++)
            Assert.Equal(expected, Values(Row(level, difficulty), s_worldColumns));
    }

    [Theory]
    // level, difficulty, then amount and chance of pistol, rifle, sniper, special ammo, armour, health packs
    [InlineData(1, 0, "1 0 0 0 0 0 0 0 0 0 0 33.33")]
    [InlineData(1, 1, "0 0 0 0 1 0 0 50 0 0 0 66.66")]
    [InlineData(1, 2, "1 0 0 50 0 50 0 0 0 0 1 0")]
    [InlineData(2, 0, "0 0 1 0 0 0 0 0 0 33.33 0 0")]
    [InlineData(2, 1, "0 50 0 0 0 0 1 0 0 66.66 0 0")]
    [InlineData(2, 2, "0 0 1 0 0 50 0 50 1 0 0 0")]
    [InlineData(3, 0, "0 0 0 0 1 0 0 0 0 0 0 33.33")]
    [InlineData(3, 1, "1 0 0 50 0 0 0 0 0 0 0 66.66")]
    [InlineData(3, 2, "0 50 0 0 1 0 0 50 0 0 1 0")]
    [InlineData(4, 0, "0 0 0 0 0 0 1 0 0 33.33 0 0")]
    [InlineData(4, 1, "0 0 1 0 0 50 0 0 0 66.66 0 0")]
    [InlineData(4, 2, "0 50 0 50 0 0 1 0 1 0 0 0")]
    [InlineData(13, 0, "0 0 0 0 1 0 0 50 0 50 0 33.33")]
    [InlineData(13, 1, "1 0 0 50 0 50 0 0 0 0 0 66.66")]
    [InlineData(13, 2, "0 50 0 50 1 0 0 50 0 0 1 0")]
    [InlineData(14, 0, "0 50 0 0 0 0 1 0 0 33.33 0 0")]
    [InlineData(15, 0, "1 0 0 50 0 0 0 0 0 0 0 33.33")]
    [InlineData(15, 1, "0 50 0 0 1 0 0 50 0 0 0 66.66")]
    [InlineData(15, 2, "1 0 0 50 0 50 0 50 0 0 1 0")]
    [InlineData(16, 0, "0 0 1 0 0 50 0 0 0 33.33 0 0")]
    [InlineData(16, 1, "0 50 0 50 0 0 1 0 0 66.66 0 0")]
    [InlineData(16, 2, "0 50 1 0 0 50 0 50 1 0 0 0")]
    [InlineData(17, 0, "0 0 0 0 1 0 0 50 0 0 0 33.33")]
    [InlineData(19, 2, "0 50 0 50 1 0 1 0 0 0 1 33.33")]
    [InlineData(21, 2, "1 0 1 0 0 50 0 50 0 0 1 33.33")]
    [InlineData(22, 2, "0 50 1 0 1 0 0 50 1 33.33 0 0")]
    [InlineData(30, 0, "0 0 1 0 0 50 0 50 0 66.66 0 0")]
    [InlineData(30, 1, "0 50 0 50 0 50 1 0 1 0 0 0")]
    [InlineData(30, 2, "1 0 0 50 0 50 1 0 1 33.33 0 0")]
    public void AStatedItemRowIsWrittenOutAsStated(int level, int difficulty, string values)
    {
        var expected = Parse(values);
        Assert.Equal(expected, Values(Row(level, difficulty), s_itemColumns));
    }

    /// <summary>
    /// Each entry is level, difficulty, source level, source difficulty. Sources may themselves be
    /// repeats, so a row can be tied to a stated one through several steps.
    /// </summary>
    public static TheoryData<int, int, int, int> RepeatedItemRows()
    {
        var data = new TheoryData<int, int, int, int>();
        // Adds three cases, one for each difficulty, with level and source at the same difficulty.
        void All(int level, int source)
        {
            for (var d = 0; d < 3; d++)
                data.Add(level, d, source, d);
        }

        // Worlds 1 and 2 run through the rows of levels 1, 2, 3, 4, 1, 2.
        All(5, 1);
        All(6, 2);
        All(7, 1);
        All(8, 2);
        All(9, 3);
        All(10, 4);
        All(11, 1);
        All(12, 2);
        // Level 17 follows level 13 only from difficulty 1 up; at difficulty 0 its armour chance
        // is 0 instead of 50, so that row is stated above.
        data.Add(17, 1, 13, 1);
        data.Add(17, 2, 13, 2);
        All(18, 14);
        All(23, 19);
        All(29, 19);
        All(24, 20);
        // Level 30 is also stated in full, which makes this more than a repeat: it fixes level 20,
        // and through it level 14. Level 14 at difficulty 1 equals level 20 at 0, which equals the
        // stated level 30 at 0.
        All(30, 20);
        All(25, 19);
        All(26, 20);
        All(27, 21);
        All(28, 22);
        // Levels 19 to 22 at Normal and Hard take the rows of levels 13 to 16 one difficulty up.
        for (var level = 19; level <= 22; level++)
        {
            // Level 19 at difficulty 0 takes level 13 at difficulty 1. Difficulty 2 has no source
            // one step up, so it is left out here.
            data.Add(level, 0, level - 6, 1);
            data.Add(level, 1, level - 6, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RepeatedItemRows))]
    public void ARepeatedItemRowEqualsTheRowItRepeats(int level, int difficulty, int sourceLevel, int sourceDifficulty)
    {
        Assert.Equal(Values(Row(sourceLevel, sourceDifficulty), s_itemColumns), Values(Row(level, difficulty), s_itemColumns));
    }

    [Fact]
    public void LevelsOneAndFiveMatchWhileLevelSevenDiffersOnlyInTheWorldValues()
    {
        for (var d = 0; d < 3; d++)
        {
            // The levels share a world and an item row, so the whole loot should match; the weapon
            // is set to 0 on both sides to keep it out of the comparison.
            Assert.Equal(Row(1, d).CopyLoot() with { WeaponToUnlock = 0 }, Row(5, d).CopyLoot() with { WeaponToUnlock = 0 });
            Assert.Equal(Values(Row(1, d), s_itemColumns), Values(Row(7, d), s_itemColumns));
        }
        // Level 1 is in world 1 and level 7 opens world 2, so their gold differs although their
        // items match.
        Assert.Equal(35, Row(1, 0).CopyLoot().Gold);
        Assert.Equal(50, Row(7, 0).CopyLoot().Gold);
    }

    [Fact]
    public void NoLevelUnlocksAStartingWeaponOrTheSameWeaponTwice()
    {
        // AK47, Glock17, Parker and Sword are granted at the first start.
        int[] starting = [18, 1, 36, 49];
        // Rows without a weapon must go first, or their shared NoWeapon value would count as the
        // same weapon unlocked twice.
        var unlocks = LootDefaults.Load().Rows
            .Select(r => r.CopyLoot().WeaponToUnlock)
            .Where(w => w != LootRewards.NoWeapon)
            .ToList();

        // An empty list would pass both checks below without testing anything.
        Assert.NotEmpty(unlocks);
        Assert.DoesNotContain(unlocks, starting.Contains);
        Assert.Equal(unlocks.Count, unlocks.Distinct().Count());
    }

    [Fact]
    public void EachCopyOfARowsLootIsItsOwn()
    {
        var row = Row(3, 1);
        var first = row.CopyLoot();

        // The change goes to the first copy only; if CopyLoot handed out shared loot, the second
        // call would return it too.
        first.Gold = 99_999;

        Assert.NotEqual(99_999, row.CopyLoot().Gold);
    }
}
