/*
 * Tests how RewardsParser pays a loot record into the wallet, the tickets and the first-clear
 * marks. Start puts the configuration manager, the parser and, if wanted, the ticket manager into
 * the engine. LoadLevel then produces the LootRewards of one level and difficulty, and
 * ExchangeLootRewards pays it. The payout leaves a mark in SettingsStore, so later payouts for the
 * same pair bring no gems, and the order of loading and paying matters.
 */
using Game.Config;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Rewards;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>Paying a level's loot: the wallet, the tickets, and first-clear gems once per level and difficulty.</summary>
public sealed class RewardPayoutFirstClear : GameTest
{
    /// <summary>
    /// Set by Start, so a test has to call Start before LoadLevel.
    /// </summary>
    private RemoteConfigManager m_cache = null!;

    private RewardsParser Start(bool withTickets = true)
    {
        m_cache = new SceneObject(Host.Engine, "Level configuration").Add<RemoteConfigManager>();
        var parser = new SceneObject(Host.Engine, "Rewards").Add<RewardsParser>();
        if (withTickets)
            new SceneObject(Host.Engine, "Tickets").Add<SimTicketManager>();
        // Gives the new components a frame before the parser is used.
        Host.Step();
        return parser;
    }

    /// <summary>
    /// The order is fixed: the default loot goes into the settings store, the manager is pointed at
    /// the level and difficulty and loads them, and only then is the record taken. The manager
    /// stays on this level afterwards.
    /// </summary>
    private LootRewards LoadLevel(int level, int difficulty)
    {
        LootDefaults.Load().WriteToSettings(SettingsStore.Shared, level, difficulty);
        m_cache.attributes.level = level;
        m_cache.attributes.difficulty = difficulty;
        m_cache.GetRemoteConfigData(level);
        return m_cache.GetLootRewardsValuesFromCurrentLevel();
    }

    [Fact]
    public void TheFirstPayoutGrantsTheGemsAndTheSecondGrantsNone()
    {
        var parser = Start();
        var loot = LoadLevel(3, 1);
        using var log = Log.Capture();

        parser.ExchangeLootRewards(loot);

        Assert.Equal(3, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(60, GameCurrencies.Balance(CurrencyType.Gold));
        // The key holds the level followed by the difficulty: level 3 at difficulty 1 gives 31.
        Assert.Equal(1, SettingsStore.Shared.GetInt("levelfirsttimedone31_ex46", 0));
        Assert.Contains("Receiving rewards:  Gold: 60, Gems 3, Common4, rare0 ,  epic0 , Legendary0", log.Texts);

        // Takes a new record for the same level after the mark was set. Gold is paid again, 60 +
        // 60 = 120, while the gems stay at 3.
        var again = m_cache.GetLootRewardsValuesFromCurrentLevel();
        parser.ExchangeLootRewards(again);

        Assert.Equal(0, again.Gems_1st_Time);
        Assert.Equal(3, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(120, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Contains("Receiving rewards:  Gold: 60, Gems 0, Common4, rare0 ,  epic0 , Legendary0", log.Texts);
    }

    [Fact]
    public void EachDifficultyOfALevelHasItsOwnFirstClear()
    {
        var parser = Start();
        parser.ExchangeLootRewards(LoadLevel(12, 0));
        parser.ExchangeLootRewards(LoadLevel(12, 2));

        // Difficulty 0 pays 2 gems and difficulty 2 pays 4. A mark kept per level alone would have
        // stopped the second payment.
        Assert.Equal(2 + 4, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.True(SettingsStore.Shared.HasKey("levelfirsttimedone120_ex46"));
        Assert.True(SettingsStore.Shared.HasKey("levelfirsttimedone122_ex46"));
    }

    [Fact]
    public void ARecordPaidAfterAnotherLevelWasChosenMarksItsOwnLevel()
    {
        var parser = Start();
        var finished = LoadLevel(4, 0);
        // The manager now points at level 9, so the payout must take level and difficulty from the
        // record itself. If it asked the manager, it would mark 92 instead of 40, and the gems of
        // level 9 would be lost.
        LoadLevel(9, 2); // the player looks at another level before the result is paid

        parser.ExchangeLootRewards(finished);
        parser.ExchangeLootRewards(LoadLevel(9, 2));

        Assert.True(SettingsStore.Shared.HasKey("levelfirsttimedone40_ex46"));
        Assert.Equal(2 + 4, GameCurrencies.Balance(CurrencyType.Gem));
    }

    [Fact]
    public void TicketsAndShardsArePaidAndWithoutATicketManagerTheRestStillIs()
    {
        var parser = Start(withTickets: false);
        var loot = new LootRewards { Gold = 5, Sim_Ticket = 2, Common_Shards = 1, Rare_Shards = 2, Epic_Shards = 3, Legend_Shards = 4, Gems_1st_Time = 1 };

        parser.ExchangeLootRewards(loot);

        // Without a ticket manager the 2 tickets are dropped, but the payout carries on with gold,
        // gems and all four kinds of shards.
        Assert.Equal(0, Prefs.GetInt(SimTicketManager.TicketKey, 0));
        Assert.Equal([5, 1, 1, 2, 3, 4], new[]
        {
            GameCurrencies.Balance(CurrencyType.Gold), GameCurrencies.Balance(CurrencyType.Gem),
            GameCurrencies.Balance(ShardRarity.Common), GameCurrencies.Balance(ShardRarity.Rare),
            GameCurrencies.Balance(ShardRarity.Epic), GameCurrencies.Balance(ShardRarity.Legendary),
        });

        new SceneObject(Host.Engine, "Tickets").Add<SimTicketManager>();
        Host.Step();
        // The same record is paid once more, now with a manager. The result is 2 and not 4, so the
        // tickets missed before are not made up for.
        parser.ExchangeLootRewards(loot);
        Assert.Equal(2, Prefs.GetInt(SimTicketManager.TicketKey, 0));
    }

    /// <summary>
    /// The number is the position in the icon array, and -1 stands for no icon. Matching is exact:
    /// "Rare Shards" is found, while "Rare Shard" and "gold" give null.
    /// </summary>
    [Theory]
    [InlineData("Gold", 0)]
    [InlineData("Rare Shards", 3)]
    [InlineData("Legendary Shard", 5)]
    [InlineData("Health", 12)]
    [InlineData("Rare Shard", -1)]
    [InlineData("gold", -1)]
    [InlineData("", -1)]
    public void AnIconIsFoundOnlyByItsExactDisplayName(string name, int position)
    {
        var parser = Start();
        // Thirteen numbered names, 0 to 12, so the returned text shows which position was read.
        // "Health" uses the last one.
        parser._RewardIcons = Enumerable.Range(0, 13).Select(i => (string?)$"icon{i}").ToArray();

        Assert.Equal(position < 0 ? null : $"icon{position}", parser.GetIcon(name));
    }

    /// <summary>
    /// Each row pays an amount of 7 and shows where it lands. "Sim Ticket" pays nothing this way,
    /// although Start has added a ticket manager, so its absence cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData("Gold", 7, 0, 0)]
    [InlineData("Gems", 0, 7, 0)]
    [InlineData("Rare Shards", 0, 0, 7)]
    [InlineData("Sim Ticket", 0, 0, 0)]
    [InlineData("Rare Shard", 0, 0, 0)]
    public void AnOlderRewardPaysOnlyGoldGemsAndShards(string name, int gold, int gems, int rare)
    {
        var parser = Start();

        parser.ExchangeRewards(new Reward { Name = name, Amount = 7 });

        Assert.Equal((gold, gems, rare), (GameCurrencies.Balance(CurrencyType.Gold), GameCurrencies.Balance(CurrencyType.Gem), GameCurrencies.Balance(ShardRarity.Rare)));
        Assert.Equal(0, Prefs.GetInt(SimTicketManager.TicketKey, 0));
    }
}
