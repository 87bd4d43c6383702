namespace Desktop.InputTests;

/// <summary>Menu: the shop opened with the mouse; a gold pack bought with gems and shards with gold, each after the confirmation.</summary>
public sealed class TheShop
{
    // the Gold Pack card at full brightness: no popup dims the shop
    private static bool ShopShown(Desktop.SmokeTests.PngImage shot) => shot.Grey(236, 250) > 110 && !Green(shot, 760, 435);

    // the confirmation popup's green Confirm
    private static bool Green(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i + 1] > shot.Pixels[i] + 40 && shot.Pixels[i + 1] > shot.Pixels[i + 2] + 30;
    }

    /// <summary>Presses a card, waits for its confirmation, and confirms or cancels it.</summary>
    private static void Buy(GameSession game, int x, int y, bool confirm)
    {
        game.PointAt(x, y);
        game.Click();
        game.WaitToSee("the confirmation popup", p => Green(p, 760, 435), 15);
        game.PointAt(confirm ? 760 : 520, 435);
        game.Click();
        game.WaitToSee("the shop again", ShopShown, 15);
    }

    [Fact]
    public void CardsBoughtThroughTheConfirmationMoveTheBalances()
    {
        var settings = Players.Returning(
            // a returning player's wallet, which the first start moves into the save file
            ("Gold_Currency", 1000),
            ("Gem_Currency", 300));
        using var game = GameSession.Start("Menu", settings: settings);
        // the first opening of the day shows the daily reward first: 50 gold on day 1
        game.CollectDailyReward();

        game.PointAt(420, 32);
        game.Click();
        game.WaitToSee("the shop", ShopShown, 15);

        // the Gold Pack card: 500 gold for 50 gems, then Confirm
        Buy(game, 236, 310, confirm: true);
        // the Common Shards card: 10 shards for 150 gold; a cancelled Rare Shards card changes nothing
        Buy(game, 236, 575, confirm: true);
        Buy(game, 630, 575, confirm: false);

        var report = game.Finish();
        Assert.Equal(1000 + 50 + 500 - 150, report.Gold);
        Assert.Equal(300 - 50, report.Gem);
        Assert.Equal(10, report.Balance("Common"));
        Assert.Equal(0, report.Balance("Rare"));
    }
}
