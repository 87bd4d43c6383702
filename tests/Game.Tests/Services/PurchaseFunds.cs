/*
 * Checks that buying currency or gear either moves both sides or changes nothing. Each test fills
 * GameCurrencies, makes the purchase and reads the balances back as absolute numbers, so it counts
 * on a wallet that starts at zero. Gear also needs an Inventory in the engine, which the last test
 * creates and the one before it leaves out.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Player.Gear;
using Game.Services;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Services;

/// <summary>Purchases pay from the balance they find when they pay: never more than is there, never below zero.</summary>
public sealed class ThePurchaseFunds : GameTest
{
    /// <summary>
    /// The rows sit on the limits: 50 gems pay a cost of 50 and leave 0, 49 are one short and stay
    /// untouched, and a cost of 0 succeeds even with no gems.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0, 500)]
    [InlineData(49, 50, false, 49, 0)]
    [InlineData(0, 0, true, 0, 500)]
    [InlineData(1000, 50, true, 950, 500)]
    public void GoldBoughtWithGemsIsPaidOnlyWhenTheGemsCoverIt(int gems, int cost, bool bought, int gemsLeft, int gold)
    {
        GameCurrencies.Add(CurrencyType.Gem, gems);
        using var log = Log.Capture();

        Assert.Equal(bought, PurchaseSystem.PurchaseCurrency(CurrencyType.Gold, 500, CurrencyType.Gem, cost));

        Assert.Equal(gemsLeft, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(!bought, log.Contains(PurchaseSystem.NotEnoughFunds, LogLevel.Warning));
    }

    [Theory]
    [InlineData(-5, 10)]
    [InlineData(5, -10)]
    public void ANegativeAmountOrCostIsRefused(int amount, int cost)
    {
        GameCurrencies.Add(CurrencyType.Gold, 100);
        GameCurrencies.Add(ShardRarity.Epic, 20);

        // Subtracting a cost of -10 from 100 gold would give 110, and adding -5 shards to 20 would
        // leave 15; the balances below rule out both. PurchaseGear takes the cost before the
        // amount, the other way round from this call.
        Assert.False(PurchaseSystem.PurchaseCurrency(ShardRarity.Epic, amount, CurrencyType.Gold, cost));
        Assert.False(PurchaseSystem.PurchaseGear(ItemType.Armor, cost, amount));

        Assert.Equal(100, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(20, GameCurrencies.Balance(ShardRarity.Epic));
    }

    [Fact]
    public void GearWithoutAnInventoryToReceiveItTakesNoGold()
    {
        GameCurrencies.Add(CurrencyType.Gold, 500);

        Assert.False(PurchaseSystem.PurchaseGear(ItemType.HealthPack, 100, 3));

        Assert.Equal(500, GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Theory]
    [InlineData(300, 300, true, 0, 4)]
    [InlineData(299, 300, false, 299, 0)]
    public void GearIsPaidInGoldWhenTheGoldCoversIt(int gold, int cost, bool bought, int goldLeft, int packs)
    {
        var inventory = Host.Engine.CreateObject("Inventory").Add<Inventory>();
        // Both items start at amount 0, so the check on Armor shows that only the item of the
        // bought type grows.
        inventory._ItemList = [new Item("HealthPack", ItemType.HealthPack), new Item("Armor", ItemType.Armor)];
        GameCurrencies.Add(CurrencyType.Gold, gold);

        Assert.Equal(bought, PurchaseSystem.PurchaseGear(ItemType.HealthPack, cost, 4));

        Assert.Equal(goldLeft, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(packs, inventory._ItemList[0].Amount);
        Assert.Equal(0, inventory._ItemList[1].Amount);
    }
}
