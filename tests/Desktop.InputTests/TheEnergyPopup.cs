namespace Desktop.InputTests;

/// <summary>Menu: a player out of energy presses Battle, the energy popup offers free energy, and the level then starts.</summary>
public sealed class TheEnergyPopup
{
    private static readonly Dictionary<string, int> ReturningPlayer = Players.Returning(
        ("RateUsState", 1));

    // no energy left in the save
    private static readonly Dictionary<string, int> Spent = new() { ["enX323"] = 0 };

    private static bool Green(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i + 1] > shot.Pixels[i] + 40 && shot.Pixels[i + 1] > shot.Pixels[i + 2] + 30;
    }

    [Fact]
    public void BattleWithoutEnergyOpensThePopupWhoseFreeEnergyLetsTheLevelStart()
    {
        using var game = GameSession.Start("Menu", settings: ReturningPlayer, save: Spent);
        // the first opening of the day shows the daily reward first
        game.CollectDailyReward();
        game.BattleAtNormal();
        // the popup's green +20 FREE, then its Close, then Battle again
        game.WaitToSee("the energy popup's free energy", p => Green(p, 515, 385), 10);
        game.PointAt(515, 385);
        game.Click();
        game.Wait(0.5);
        game.PointAt(640, 460);
        game.Click();
        game.Wait(0.8);
        game.PointAt(1075, 655);
        game.Click();
        // the level's sky and walls in the middle, where the level select shows its dark map
        game.WaitToSee("the level", p => p.Grey(640, 200) > 120 && p.Grey(640, 300) > 60, 20);
        var report = game.Finish();

        Assert.Equal("Level1", report.Scene);
        // 20 free, less the level's 6
        Assert.Equal(14, report.Reserves["energy"]);
    }
}
