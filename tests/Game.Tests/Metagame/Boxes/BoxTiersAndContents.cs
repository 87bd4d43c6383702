/*
 * Which reward tier a box uses, what it will contain and how the tier files are read are tested
 * here. Tiers are built in code and given to the manager, which picks one by the player's stars
 * and draws the contents from it. The last tests turn to BoxesData itself, with broken input and
 * with the game's own files.
 */
using Game.Metagame;
using Game.Metagame.Boxes;

namespace Game.Tests.Metagame.Boxes;

public sealed class BoxTiersAndContents : BoxFixture
{
    private static BattleBoxTier Tier(int stars, int gold = 10, int goldMax = 20, int common = 0) =>
        new(stars, gold, goldMax, 1, 2, 0, common, 0, 0, 0, 0, 0, 0);

    /// <summary>
    /// Builds the tier, chance and multiplier lists with equal lengths, so an index valid for a
    /// tier is valid for its multipliers too.
    /// </summary>
    private static BoxesData Data(params BattleBoxTier[] tiers) =>
        new(tiers, tiers.Select(_ => 30f).ToArray(), tiers.Select(_ => new BattleBoxMultipliers(1, 1, 1)).ToArray(),
            new BattleBoxMultipliersTexts("REWARD x2", "REWARD x3", "REWARD x4"));

    /// <summary>
    /// The search stops at the first tier whose need is met, so the list should run from high to
    /// low: 15 stars in 20, 10, 0 give index 1. In ascending order the first tier needs 0 and wins
    /// at 25 stars as well. When no tier is reached, the result is index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 10, 0 }, 15, 1)]
    [InlineData(new[] { 20, 10, 0 }, 25, 0)]
    [InlineData(new[] { 20, 10, 0 }, 0, 2)]
    [InlineData(new[] { 20, 10 }, 5, 0)]
    [InlineData(new[] { 0, 10, 20 }, 25, 0)]
    [InlineData(new[] { 0, 10, 20 }, 15, 0)]
    public void TheTierIsTheFirstInListOrderThatTheStarsReach(int[] starsNeeded, int stars, int expected)
    {
        var box = StartManager();
        box.BattleBoxData = Data(starsNeeded.Select(s => Tier(s)).ToArray());
        box.GiftBoxData = Data(starsNeeded.Select(s => Tier(s)).ToArray());
        box.currentStars = stars;

        Assert.Equal((expected, expected), box.GetCorrectTier());
    }

    [Fact]
    public void TheContentsTakeTheDrawnGoldAndTheTiersOwnShardsAndStayForTheRun()
    {
        var box = StartManager();
        // Equal limits of 50 make the battle box's gold certain. The gift box has the wide range 5
        // to 900, so drawing again at the second CheckBoxStatus would almost surely change the
        // amount and fail the comparison.
        box.BattleBoxData = Data(Tier(0, 50, 50, common: 7));
        box.GiftBoxData = Data(Tier(0, 5, 900, common: 3));
        box.GetBattleBoxAllTiersValues();

        box.CheckBoxStatus();
        var gift = box.giftBoxCurrentData;
        box.CheckBoxStatus();

        Assert.Equal(50, box.battleBoxCurrentData.gold);
        Assert.Equal(7, box.battleBoxCurrentData.commonShards);
        Assert.Equal(3, box.giftBoxCurrentData.commonShards);
        Assert.InRange(gift.gold, 5, 900);
        Assert.Equal(gift, box.giftBoxCurrentData);
    }

    /// <summary>
    /// The fraction of a percent is dropped: 30.9 counts as 30 and 0.5 as 0, while values outside 0
    /// to 100 act as the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(30.9f, 0.30)]
    [InlineData(0.5f, 0.0)]
    [InlineData(-4f, 0.0)]
    [InlineData(100f, 1.0)]
    [InlineData(250f, 1.0)]
    public void AShardChanceCountsWholePercentsOnly(float percent, double expected)
    {
        var box = StartManager(seed: 7);
        const int draws = 20000;
        var ones = Enumerable.Range(0, draws).Sum(_ => box.GetShardWithProbability(percent));

        // Each draw gives 0 or 1, so the sum over the draws is the share of hits. With 20000 draws
        // the standard error near 0.30 is about 0.003, well inside the 0.015 allowed.
        Assert.InRange(ones / (double)draws, expected - 0.015, expected + 0.015);
    }

    [Fact]
    public void AMalformedTierFileFallsBackToAnEmptyBox()
    {
        // This is valid JSON but holds no tiers, and it must yield the shared fallback object,
        // just as missing text does.
        var data = BoxesData.Parse("""{ "box": [] }""", "boxes.json");
        Assert.Same(BoxesData.Fallback, data);
        Assert.Same(BoxesData.Fallback, BoxesData.Parse(null, "boxes.json"));
    }

    [Fact]
    public void TheShippedTiersAreReadWithEveryTierCovered()
    {
        foreach (var file in new[] { BoxesData.BattleBoxFile, BoxesData.GiftBoxFile })
        {
            var data = BoxesData.Load(file);
            Assert.NotSame(BoxesData.Fallback, data);
            // The multipliers are looked up by tier, so a list shorter than the tiers would leave
            // some without an entry.
            Assert.True(data.boxMultiplier.Count >= data.box.Count);
        }
    }
}
