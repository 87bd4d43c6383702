/*
 * Fixes the numbers of the weapon upgrade rule, away from any popup. The tests set a level with M4
 * and an exact wallet with Wallet, then ask the manager for permission and price or call the
 * payment rules directly. Permission and price read the same cost tables but part one level below
 * the top, which is the case to watch when changing either.
 */
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Game.Tests.Player;
using Game.Tests.Support;

namespace Game.Tests.Metagame.WeaponStore;

/// <summary>The upgrade rule: which table entry the permission asks for, which one is shown and charged, and what an upgrade does.</summary>
public sealed class TheWeaponUpgradeRule : GameTest
{
    // the common curve's tables, entry 0 to 12
    private static readonly int[] Gold = [0, 50, 200, 500, 1500, 4000, 10000, 20000, 40000, 80000, 200000, 500000, 1000000];
    /// <summary>
    /// Paired with Gold by index: entry 1, for the step from level 1 to 2, is 50 gold and 2 shards.
    /// </summary>
    private static readonly int[] Shards = [0, 2, 4, 10, 20, 50, 100, 200, 400, 800, 1000, 2000, 5000];

    /// <summary>
    /// The level is written straight into the stats and is not saved, so a saved level can only
    /// come from the upgrade under test. Call this before Wallet, since it starts the manager.
    /// </summary>
    private WeaponStats M4(int level)
    {
        WeaponKit.StartManager(Host.Engine);
        Prefs.SetInt("M4_UNLOCK", 1);
        var m4 = WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.M4]!.Stats!;
        m4.Level = level;
        return m4;
    }

    /// <summary>
    /// Empties both balances before adding, so the wallet holds exactly the given amounts whatever
    /// was in it.
    /// </summary>
    private static void Wallet(int gold, int shards)
    {
        GameCurrencies.Remove(CurrencyType.Gold, GameCurrencies.Balance(CurrencyType.Gold));
        GameCurrencies.Remove(ShardRarity.Common, GameCurrencies.Balance(ShardRarity.Common));
        GameCurrencies.Add(CurrencyType.Gold, gold);
        GameCurrencies.Add(ShardRarity.Common, shards);
    }

    /// <summary>
    /// At level 12 of 13 the price is entry min(12, 13 - 2) = 11, or 500000 gold and 2000 shards,
    /// but permission needs entry 12, or 1000000 and 5000.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 5, 5)]
    [InlineData(11, 11, 11)]
    [InlineData(12, 12, 11)] // one below the top: the permission asks entry 12, entry 11 is shown and charged
    public void ThePermissionAsksEntryLAndThePriceIsEntryMinLMaxLevelMinusTwo(int level, int permission, int price)
    {
        var m4 = M4(level);

        // The price is asked for by the level to be reached, so level 5 passes 6 and gets entry 5.
        var shown = WeaponStatsManager.GetLevelUpgrade(m4, level + 1);
        Assert.Equal((Gold[price], Shards[price]), (shown.GoldCost, shown.ShardCost));

        // The exact amounts must pass and one less of either must fail, which pins both
        // comparisons at their edge.
        Wallet(Gold[permission], Shards[permission]);
        Assert.True(WeaponStatsManager.CanUpgradeWeapon(m4));
        Wallet(Gold[permission] - 1, Shards[permission]);
        Assert.False(WeaponStatsManager.CanUpgradeWeapon(m4));
        Wallet(Gold[permission], Shards[permission] - 1);
        Assert.False(WeaponStatsManager.CanUpgradeWeapon(m4));
    }

    /// <summary>
    /// The wallet is above the largest table entry, so only the level or the lock can cause a
    /// refusal; the pass at level 3 in between confirms that.
    /// </summary>
    [Fact]
    public void AWeaponAtItsTopLevelOrLockedCannotBeUpgraded()
    {
        var m4 = M4(13);
        Wallet(10_000_000, 100_000);
        Assert.False(WeaponStatsManager.CanUpgradeWeapon(m4));
        m4.Level = 3;
        Assert.True(WeaponStatsManager.CanUpgradeWeapon(m4));
        WeaponStatsManager.LockWeapon(WeaponID.M4);
        Assert.False(WeaponStatsManager.CanUpgradeWeapon(m4));
    }

    [Fact]
    public void PayingBalancesEqualToThePriceLeavesThemAtZeroAndSavesTheLevelAndSteppedStats()
    {
        var m4 = M4(1);
        var damage = m4.Damage;
        var reload = m4.ReloadTime;
        Wallet(50, 2);

        // Shards come before gold in both calls. Pay does not replace the check, and StepStats is
        // a separate call, so a caller needs all three in this order for a full upgrade.
        Assert.True(WeaponUpgradeRules.CanPay(m4, 2, 50));
        WeaponUpgradeRules.Pay(m4, 2, 50);
        WeaponUpgradeRules.StepStats(m4);

        Assert.Equal((0, 0), (GameCurrencies.Balance(CurrencyType.Gold), GameCurrencies.Balance(ShardRarity.Common)));
        Assert.Equal(2, m4.Level);
        Assert.Equal(2, Prefs.GetInt("M4", 0));
        Assert.Equal(damage * 1.1f, m4.Damage, 3);
        Assert.Equal(reload * 0.9f, m4.ReloadTime, 3);
    }

    /// <summary>
    /// Each case falls short of 2 shards, 50 gold or both; one missing currency is enough for a
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(49, 2)]
    [InlineData(50, 1)]
    [InlineData(0, 0)]
    public void APaymentTheWalletCannotCoverIsRefused(int gold, int shards)
    {
        var m4 = M4(1);
        Wallet(gold, shards);
        Assert.False(WeaponUpgradeRules.CanPay(m4, 2, 50));
    }
}
