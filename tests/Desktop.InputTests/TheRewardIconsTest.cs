/*
 * Counts bright pixels in one fixed patch of three screenshots, taken before H, after one press
 * and after a second, and judges the amount by comparing the counts.
 */
using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>RewardIconsTest: H hides the amounts and shows them again.</summary>
public sealed class TheRewardIconsTest
{
    [Fact]
    public void HHidesTheAmountsAndShowsThemAgain()
    {
        using var game = GameSession.Start("RewardIconsTest");
        var shown = AmountPixels(game.Screenshot("shown"));
        game.Tap("h");
        game.Wait(0.5);
        var hidden = AmountPixels(game.Screenshot("hidden"));
        game.Tap("h");
        game.Wait(0.5);
        var again = AmountPixels(game.Screenshot("again"));
        game.Finish();

        // The next two limits are whole-number fractions of this count, so it needs a floor: 31
        // shown allows at most 6 hidden, then 23 to 38 again.
        Assert.True(shown > 30, $"only {shown} bright pixels where the gold amount is written");
        Assert.True(hidden < shown / 4, $"{hidden} bright pixels of the gold amount after H, {shown} before");
        Assert.InRange(again, shown * 3 / 4, shown * 5 / 4);
    }

    // the gold card's "x250" under its coin
    private static int AmountPixels(PngImage png)
    {
        var count = 0;
        // Fixed window pixels, 72 by 24, so a card laid out elsewhere needs new bounds.
        for (var y = 222; y < 246; y++)
            for (var x = 100; x < 172; x++)
                if (png.Grey(x, y) > 160)
                    count++;
        return count;
    }
}
