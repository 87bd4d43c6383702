namespace Desktop.InputTests;

/// <summary>Menu: a full battle box is opened with the mouse and its contents reach the wallet.</summary>
public sealed class TheBattleBox
{
    [Fact]
    public void AFullBattleBoxOpensAndCollectingFillsTheWallet()
    {
        var settings = new Dictionary<string, int>
        {
            ["updatedSavedData"] = 1,
            ["tutorial"] = 3,
            ["BattleBoxStatus"] = 10,
            ["BattleBox_FTUE"] = 1,
            ["WeaponStore_FTUE"] = 1,
            ["WeaponEquip_FTUE"] = 1,
            ["StarsNeeded_FTUE"] = 1,
            ["levelStar_1_0"] = 3,
            ["levelStar_2_0"] = 3,
        };
        using var game = GameSession.Start("Menu", settings: settings);
        // the first opening of the day shows the daily reward first: 50 gold on day 1
        game.PointAt(640, 530);
        game.Click();
        game.Wait(1);

        game.PointAt(1090, 300);
        game.Click();
        game.Wait(1);
        game.PointAt(640, 370);
        game.Click();
        game.Wait(1);
        game.PointAt(790, 480);
        game.Click();
        game.Wait(1);

        var report = game.Finish();
        // the lowest tier holds 100 to 160 gold and at least one gem
        Assert.InRange(report.Gold, 150, 210);
        Assert.True(report.Gem >= 1, $"no gems after collecting the box: {report.Gem}");
    }
}
