namespace Desktop.InputTests;

/// <summary>Menu: the shop opened with the mouse; a gold pack bought with gems and shards with gold, each after the confirmation.</summary>
public sealed class TheShop
{
    [Fact]
    public void CardsBoughtThroughTheConfirmationMoveTheBalances()
    {
        var settings = new Dictionary<string, int>
        {
            ["updatedSavedData"] = 1,
            ["tutorial"] = 3,
            ["BattleBox_FTUE"] = 1,
            ["WeaponStore_FTUE"] = 1,
            ["WeaponEquip_FTUE"] = 1,
            ["StarsNeeded_FTUE"] = 1,
            // a returning player's wallet, which the first start moves into the save file
            ["Gold_Currency"] = 1000,
            ["Gem_Currency"] = 300,
        };
        using var game = GameSession.Start("Menu", settings: settings);
        // the first opening of the day shows the daily reward first: 50 gold on day 1
        game.PointAt(640, 530);
        game.Click();
        game.Wait(1);

        game.PointAt(420, 32);
        game.Click();
        game.Wait(1.5);

        // the Gold Pack card: 500 gold for 50 gems, then Confirm
        game.PointAt(236, 310);
        game.Click();
        game.Wait(1);
        game.PointAt(760, 435);
        game.Click();
        game.Wait(1);

        // the Common Shards card: 10 shards for 150 gold; a cancelled Rare Shards card changes nothing
        game.PointAt(236, 575);
        game.Click();
        game.Wait(1);
        game.PointAt(760, 435);
        game.Click();
        game.Wait(1);
        game.PointAt(630, 575);
        game.Click();
        game.Wait(1);
        game.PointAt(520, 435);
        game.Click();
        game.Wait(1);

        var report = game.Finish();
        Assert.Equal(1000 + 50 + 500 - 150, report.Gold);
        Assert.Equal(300 - 50, report.Gem);
        Assert.Equal(10, report.Balance("Common"));
        Assert.Equal(0, report.Balance("Rare"));
    }
}
