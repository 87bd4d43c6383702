/*
 * Tests the loading of the shop's figures file. The shipped file must load without a warning and
 * hold the expected entries; copies of it with one fragment swapped must be refused, with an error
 * in the log and the built-in figures in return.
 */
using Game.Metagame;
using Game.Metagame.Cards;
using Game.Metagame.Shop;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Metagame.Shop;

public sealed class TheShopFiguresFile : GameTest
{
    [Fact]
    public void TheShippedFileIsReadAsItStands()
    {
        using var log = Log.Capture();

        var shop = ShopSettings.Load();

        Assert.Empty(log.At(LogLevel.Warning));
        Assert.Equal(6, shop.GemPacks.Count);
        Assert.Equal(7, shop.Shards.FreeRewards.Count);
        Assert.Contains(shop.Offers.Cards, c => c is { CType: CardType.GOLD, Description: "Gold Pack", Amount: 500, Cost: 50f });
    }

    /// <summary>
    /// The finds must match the shipped text to the letter, spaces included, so reformatting that
    /// file means changing these rows.
    /// </summary>
    [Theory]
    [InlineData("\"quantity\": 3, \"shardType\": \"Common\" }", "\"quantity\": 2, \"shardType\": \"Common\" }", "free reward 0 grants 2 but its day shows 3")]
    [InlineData("\"min\": 5, \"max\": 30", "\"min\": 31, \"max\": 30", "the common shard offer needs 0 <= min <= max")]
    [InlineData("\"id\": \"iap_gem_a\"", "\"id\": \"iap_gem_z\"", "gem pack \"iap_gem_z\" is not a product the game grants")]
    [InlineData("\"type\": \"GEM\"", "\"type\": \"WEAPON\"", "is of a kind the shop does not sell")]
    [InlineData("\"numberOfWorlds\": 5", "\"numberOfWorlds\": \"five\"", "")]
    public void AFaultyFileIsReportedAndTheBuiltInFiguresAreUsed(string find, string replace, string problem)
    {
        var text = Resources.ReadText(ShopSettings.FileName)!;
        var index = text.IndexOf(find, StringComparison.Ordinal);
        // A fragment that is gone fails here under its own text, before the slicing below would
        // throw on index -1.
        Assert.True(index >= 0, find);
        using var log = Log.Capture();

        // Only the first occurrence is replaced, so the rest of the file stays valid and the error
        // can be traced to this one change.
        var shop = ShopSettings.Parse(text[..index] + replace + text[(index + find.Length)..]);

        Assert.Same(ShopSettings.Fallback, shop);
        Assert.Contains(log.At(LogLevel.Error), l => l.Text.Contains(problem, StringComparison.Ordinal));
    }
}
