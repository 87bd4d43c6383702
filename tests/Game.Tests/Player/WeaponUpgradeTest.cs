/*
 * Tests the rules behind the store's weapon upgrades: whether a weapon can be upgraded, what the
 * next level costs and which stats an upgrade changes. WeaponStatsManager answers from the stats
 * passed in, the unlock state and the wallet, so each case sets up all three before asking.
 * GetLevelUpgrade only calculates an upgrade; SetUpValues writes it into the stats.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Player.Catalogue;
using Game.Tests.Support;

namespace Game.Tests.Player;

public sealed class TheUpgradeTestOfTheWeaponStore : GameTest
{
    public static TheoryData<string, bool, int, int, int, bool> Cases => new()
    {
        // case, unlocked, level, gold, rare shards, can upgrade (a rare weapon: level 2 to 3 costs 200 gold and 2 shards)
        { "affordable", true, 2, 200, 2, true },
        { "locked", false, 2, 100000, 100000, false },
        { "at the top level", true, 13, 10000000, 100000, false },
        { "a little short of gold", true, 2, 199, 2, false },
        { "a little short of shards", true, 2, 200, 1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ItAnswersFromUnlockLevelAndWallet(string name, bool unlocked, int level, int gold, int shards, bool expected)
    {
        _ = name;
        var stats = WeaponKit.Asset(WeaponID.Famas);
        // The costs and the shard type in the cases hold only for a rare weapon, so this
        // precondition is checked first.
        Assert.Equal(ShardRarity.Rare, stats.Rarity);
        stats.Level = level;
        if (unlocked)
            WeaponStatsManager.UnlockWeapon(stats.ID);
        GameCurrencies.Add(CurrencyType.Gold, gold);
        GameCurrencies.Add(ShardRarity.Rare, shards);

        Assert.Equal(expected, WeaponStatsManager.CanUpgradeWeapon(stats));
        // Asking must not perform the upgrade.
        Assert.Equal(level, stats.Level);
    }

    [Fact]
    public void ALevelUpgradeAtTheTopIsPricedAtTheLevelBelow()
    {
        var stats = WeaponKit.Asset(WeaponID.AK47);

        // Level 13 is the top, so no further price exists and that of level 12 is reused, while
        // the damage is still raised by a tenth.
        var top = WeaponStatsManager.GetLevelUpgrade(stats, 13);
        var below = WeaponStatsManager.GetLevelUpgrade(stats, 12);

        Assert.Equal(below.GoldCost, top.GoldCost);
        Assert.Equal(below.ShardCost, top.ShardCost);
        Assert.Equal(stats.Damage * 1.1f, top.Damage);
    }

    [Fact]
    public void SetUpValuesCopiesOnlyTheSevenUpgradedValues()
    {
        var stats = WeaponKit.Asset(WeaponID.AK47);
        // An empty with-expression copies the record, so the snapshot keeps the old values when
        // stats is changed below.
        var before = stats with { };
        var upgrade = WeaponStatsManager.GetLevelUpgrade(stats, 2);

        WeaponStatsManager.SetUpValues(stats, upgrade);

        Assert.Equal(upgrade.Damage, stats.Damage);
        Assert.Equal(upgrade.Reload, stats.ReloadTime);
        Assert.Equal(upgrade.Accuracy, stats.Accuracy);
        // The seven upgraded values are taken from the result, so this record comparison checks
        // that all the others kept their old values.
        Assert.Equal(before with
        {
            Damage = stats.Damage,
            UserAccuracy = stats.UserAccuracy,
            Accuracy = stats.Accuracy,
            UserFireRate = stats.UserFireRate,
            FireRate = stats.FireRate,
            ReloadTime = stats.ReloadTime,
            Range = stats.Range,
        }, stats);
    }
}
