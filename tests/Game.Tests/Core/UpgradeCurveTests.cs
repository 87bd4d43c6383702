/*
 * Pins the upgrade prices and stat growth that RarityProcessor gives for four shard rarities. The
 * expected prices sit in s_prices, and the tests read them at level minus one. EveryPricedLevel
 * feeds the price theory from that table, while the stat theory brings its own expected floats and
 * takes just the gold from it. The remaining tests cover levels outside 1 to 13, a rarity with no
 * curve, repeated initialisation and the copy into UpgradeParse. A price changed in the game has
 * to be changed here too.
 */
using Game.Core;
using Game.Core.Upgrades;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Core;

public sealed class UpgradeCurvesReproduceTheirTables : GameTest
{
    /// <summary>
    /// Entry i is the price of level i + 1, so level 1 is free and level 13 costs 1000000. Static
    /// fields are initialised in textual order, so this one must stay above s_prices, which would
    /// otherwise store null for Common and Epic.
    /// </summary>
    private static readonly int[] s_standardGold = { 0, 50, 200, 500, 1500, 4000, 10000, 20000, 40000, 80000, 200000, 500000, 1000000 };

    /// <summary>
    /// Rare and Legendary spell out their own gold because each departs from the standard list at
    /// one entry: Rare asks 4000 instead of 10000 at level 7, Legendary 50000 instead of 80000 at
    /// level 10. Shard prices do not rise steadily: Epic and Legendary drop from 50 to 2 at level
    /// 7, and Legendary drops again from 10 to 2 at level 10.
    /// </summary>
    private static readonly Dictionary<ShardRarity, (int[] Gold, int[] Shards)> s_prices = new()
    {
        [ShardRarity.Common] = (s_standardGold, new[] { 0, 2, 4, 10, 20, 50, 100, 200, 400, 800, 1000, 2000, 5000 }),
        [ShardRarity.Rare] = (new[] { 0, 50, 200, 500, 1500, 4000, 4000, 20000, 40000, 80000, 200000, 500000, 1000000 },
            new[] { 0, 0, 2, 2, 4, 10, 20, 50, 100, 200, 400, 800, 1000 }),
        [ShardRarity.Epic] = (s_standardGold, new[] { 0, 2, 4, 10, 20, 50, 2, 4, 10, 20, 50, 100, 200 }),
        [ShardRarity.Legendary] = (new[] { 0, 50, 200, 500, 1500, 4000, 10000, 20000, 40000, 50000, 200000, 500000, 1000000 },
            new[] { 0, 2, 4, 10, 20, 50, 2, 4, 10, 2, 4, 10, 20 }),
    };

    /// <summary>
    /// Yields 4 x 13 = 52 cases. The bound must equal the array length: a larger one would index
    /// past the end, a smaller one would leave the top levels unchecked.
    /// </summary>
    public static TheoryData<ShardRarity, int> EveryPricedLevel()
    {
        var data = new TheoryData<ShardRarity, int>();
        foreach (var rarity in s_prices.Keys)
            for (var n = 1; n <= 13; n++)
                data.Add(rarity, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPricedLevel))]
    public void TheCostOfLevelNIsTheEntryAtNMinusOne(ShardRarity rarity, int n)
    {
        var cost = RarityProcessor.GetUpgradeCost(rarity, n);

        Assert.Equal(s_prices[rarity].Gold[n - 1], cost.GoldCost);
        Assert.Equal(s_prices[rarity].Shards[n - 1], cost.ShardCost);
        Assert.Equal(0f, cost.Damage);
    }

    /// <summary>
    /// The rows imply one factor pair per rarity. Common multiplies damage by 1.1 and reload by 0.9
    /// at each level, so 10 becomes 11 and then 12.1, while 2 becomes 1.8 and then 1.62.
    /// </summary>
    [Theory]
    [InlineData(ShardRarity.Common, 1, 11.0f, 1.7999999523162842f)]
    [InlineData(ShardRarity.Common, 2, 12.100000381469727f, 1.619999885559082f)]
    [InlineData(ShardRarity.Common, 3, 13.3100004196167f, 1.4579998254776f)]
    [InlineData(ShardRarity.Common, 12, 31.38428497314453f, 0.5648588538169861f)]
    [InlineData(ShardRarity.Rare, 1, 11.149999618530273f, 1.7699999809265137f)]
    [InlineData(ShardRarity.Rare, 3, 13.861958503723145f, 1.386308193206787f)]
    [InlineData(ShardRarity.Rare, 12, 36.92313003540039f, 0.4616886377334595f)]
    [InlineData(ShardRarity.Epic, 2, 12.769000053405762f, 1.513800024986267f)]
    [InlineData(ShardRarity.Epic, 3, 14.428970336914062f, 1.31700599193573f)]
    [InlineData(ShardRarity.Legendary, 2, 13.110249519348145f, 1.4620500802993774f)]
    [InlineData(ShardRarity.Legendary, 12, 50.776851654052734f, 0.3052273988723755f)]
    public void StatsAfterNLevelsAreStepBySingleStepProducts(ShardRarity rarity, int n, float damage, float reload)
    {
        var stats = new WeaponStats { Damage = 10f, ReloadTime = 2f, Range = 10f, Accuracy = 2f, FireRate = 2f, UserAccuracy = 10f, UserFireRate = 10f };

        var result = RarityProcessor.GetStatsAtLevel(rarity, n, stats);

        // Bit patterns are compared because the rounding after each step is part of the expected
        // result: two Common steps leave a reload of 1.6199999, one float below the nearest to
        // 1.62. A single multiplication by a power could round differently.
        Assert.Equal(BitConverter.SingleToInt32Bits(damage), BitConverter.SingleToInt32Bits(result.Damage));
        Assert.Equal(BitConverter.SingleToInt32Bits(reload), BitConverter.SingleToInt32Bits(result.Reload));
        // These fields start equal to Damage (10) or ReloadTime (2), so exact equality shows that
        // they grow by the same factors.
        Assert.Equal((result.Damage, result.Damage, result.Damage), (result.Range, result.UserAccuracy, result.UserFireRate));
        Assert.Equal((result.Reload, result.Reload), (result.Accuracy, result.FireRate));
        // The gold is the price of level n alone, not the sum of the levels up to it.
        Assert.Equal(s_prices[rarity].Gold[n - 1], result.GoldCost);
        Assert.Equal(10f, stats.Damage);
    }

    [Fact]
    public void NoLevelsGiveAnAllZeroRecord()
    {
        // Zero levels do not hand back the base stats: the damage of 10 that goes in comes out as
        // 0.
        var result = RarityProcessor.GetStatsAtLevel(ShardRarity.Common, 0, new WeaponStats { Damage = 10f });

        Assert.Equal((0f, 0, 0), (result.Damage, result.GoldCost, result.ShardCost));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void OneMoreLevelIsPricedAtTheFirstEntryForLevelsUpToOne(int n)
    {
        // One step of growth is applied whatever n is, so 10 becomes 11 even at -5. In
        // int.MinValue the subtraction n - 1 would wrap to int.MaxValue and select the last price,
        // so the lower limit has to be applied before it.
        var result = RarityProcessor.GetUpgrade(ShardRarity.Common, n, new WeaponStats { Damage = 10f, ReloadTime = 2f });

        Assert.Equal((0, 0), (result.GoldCost, result.ShardCost));
        Assert.Equal(11f, result.Damage);
        Assert.Equal(1.8f, result.Reload);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(100)]
    [InlineData(int.MaxValue)]
    public void ALevelPastTheTableIsPricedAtItsLastEntry(int n)
    {
        var cost = RarityProcessor.GetUpgradeCost(ShardRarity.Legendary, n);
        var upgrade = RarityProcessor.GetUpgrade(ShardRarity.Legendary, n, new WeaponStats());

        Assert.Equal((1000000, 20), (cost.GoldCost, cost.ShardCost));
        Assert.Equal((1000000, 20), (upgrade.GoldCost, upgrade.ShardCost));
    }

    [Fact]
    public void TheRegistryHoldsFourCurvesLoggedInItsOrder()
    {
        using var log = Log.Capture();

        // The second call must not add the curves again, which would raise the count above 4.
        RarityProcessor.Initialize();
        RarityProcessor.Initialize();

        Assert.Equal(4, RarityProcessor.Count);
        Assert.Equal(new[] { "Common", "Epic", "Legendary", "Rare" }, log.Texts.Take(4));
    }

    [Fact]
    public void ARarityWithoutACurveAnswersAnEmptyUpgradeAndLogs()
    {
        using var log = Log.Capture();

        var result = RarityProcessor.GetUpgrade(ShardRarity.None, 2, new WeaponStats { Damage = 10f });

        Assert.Equal(0f, result.Damage);
        Assert.True(log.Contains("None", LogLevel.Error));
    }

    [Fact]
    public void AStoreCopyCarriesTheNineValues()
    {
        // Level 7 reads entry 6, where Rare's 4000 differs from the standard 10000, so a mix-up of
        // the two gold lists would show here.
        UpgradeParse copy = RarityProcessor.GetStatsAtLevel(ShardRarity.Rare, 7, new WeaponStats { Damage = 1f });

        Assert.Equal((4000, 20, 0f), (copy.GoldCost, copy.ShardCost, copy.ReloadLongest));
        Assert.True(copy.Damage > 1f);
    }
}
