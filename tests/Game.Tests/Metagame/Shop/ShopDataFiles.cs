/*
 * Tests how the ammunition store and the energy shop read their JSON figures. Broken text goes to
 * Parse, which must log an error naming the problem and return a usable result instead of
 * throwing: an ammunition store without offers, or the shared built-in energy prices. Well-formed
 * text and the shipped energy file check the normal path.
 */
using Game.Core;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Metagame.Shop;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Metagame.Shop;

public sealed class TheEnergyAndAmmunitionShopData : GameTest
{
    /// <summary>
    /// A valid offer and a valid icon list, from which the rows below build files that break one
    /// rule at a time.
    /// </summary>
    private const string Offer = "{ \"amountOfBullets\": 10, \"cost\": 5, \"discount\": 0, \"bestDeal\": false, \"image\": \"Pistol Ammo\" }";
    private const string Icons = "\"icons\": [\"a\", \"b\", \"c\", \"d\"]";

    /// <summary>
    /// One fault discards the whole file: the second row holds five sound offers where four are
    /// allowed, and none is kept. The cost may be 0 but the bullets may not. Text that is no JSON
    /// is reported by the name of the file.
    /// </summary>
    [Theory]
    [InlineData("{ " + Icons + ", \"offers\": { \"Meele\": [" + Offer + "] } }", "no ammunition family")]
    [InlineData("{ " + Icons + ", \"offers\": { \"Pistol\": [" + Offer + "," + Offer + "," + Offer + "," + Offer + "," + Offer + "] } }", "at most 4")]
    [InlineData("{ " + Icons + ", \"offers\": { \"Rifle\": [{ \"amountOfBullets\": 10, \"cost\": -1, \"discount\": 0, \"bestDeal\": false, \"image\": \"x\" }] } }", "cost must be at least 0")]
    [InlineData("{ " + Icons + ", \"offers\": { \"Rifle\": [{ \"amountOfBullets\": 0, \"cost\": 1, \"discount\": 0, \"bestDeal\": false, \"image\": \"x\" }] } }", "amountOfBullets must be at least 1")]
    [InlineData("{ \"icons\": [\"a\"], \"offers\": {} }", "one per family")]
    [InlineData("not json", "metagame/ammo-store.json")]
    public void ABadAmmunitionStoreFileIsReportedAndSellsNothing(string json, string problem)
    {
        using var log = Log.Capture();
        var data = AmmoStoreOffers.Parse(json);

        Assert.Empty(data.offers);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void AFamilyLeftOutOfTheFileHasNoOffers()
    {
        var data = AmmoStoreOffers.Parse("{ " + Icons + ", \"offers\": { \"Special\": [" + Offer + "] } }");

        // A missing family has no key at all, not an empty list, so a caller must check before
        // indexing.
        Assert.Equal([WeaponType.Special], data.offers.Keys);
        Assert.Equal(10, data.offers[WeaponType.Special][0].AmountOfBullets);
    }

    /// <summary>
    /// A file is taken whole or not at all: the last row has a good packGems but lacks the other
    /// fields, and still gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("{ \"packGems\": 0, \"packEnergy\": 120, \"packTickets\": 20, \"freeEnergy\": 45, \"hoursToPass\": 6, \"popupFreeEnergy\": 20, \"lowEnergy\": 6 }", "packGems")]
    [InlineData("{ \"packGems\": 50, \"packEnergy\": 120, \"packTickets\": 20, \"freeEnergy\": 45, \"hoursToPass\": 9, \"popupFreeEnergy\": 20, \"lowEnergy\": 6 }", "hoursToPass")]
    [InlineData("{ \"packGems\": 50 }", "metagame/energy-shop.json")]
    public void ABadEnergyShopFileIsReportedAndTheBuiltInPricesAreUsed(string json, string problem)
    {
        using var log = Log.Capture();

        // Same compares references, so Parse must hand out the shared Fallback and not an equal
        // copy.
        Assert.Same(EnergyShopSettings.Fallback, EnergyShopSettings.Parse(json));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedEnergyShopHasThePricesOfItsScreens()
    {
        using var log = Log.Capture();

        // The arguments are the seven figures in the order of the JSON rows above, from packGems
        // to lowEnergy.
        Assert.Equal(new EnergyShopSettings(50, 120, 20, 45, 6, 20, 6), EnergyShopSettings.Load());
        // read from the shipped file, not the built-in prices a bad file falls back to
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
