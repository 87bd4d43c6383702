namespace Desktop.InputTests;

/// <summary>Menu: the level select's World map button zooms out to the worlds, and a click on a world's node opens it.</summary>
public sealed class TheWorldMap
{
    private static readonly Dictionary<string, int> ReturningPlayer = Players.Returning(("RateUsState", 1));

    [Fact]
    public void AClickOnTheSecondWorldsNodeChoosesItsFirstLevel()
    {
        using var game = GameSession.Start("Menu", settings: ReturningPlayer);
        game.CollectDailyReward();
        game.PointAt(230, 350);
        game.HoldButton(1, 0.2);
        game.WaitToSee("the level select's Battle button", p => p.Grey(1075, 655) > 100, 10);
        // the information strip names the chosen level's weapon by its index: level 1 first, level 7 once world 2 opens
        Assert.True(game.WaitForOutput("Level for weapon 0", 20), game.Output);

        game.PointAt(1170, 30);
        game.HoldButton(1, 0.2);
        // the nodes zoom out over half a second of the program's time
        game.Wait(1.5);
        game.Screenshot("world view");
        for (var click = 0; ; click++)
        {
            game.PointAt(243, 250);
            game.HoldButton(1, 0.2);
            if (game.WaitForOutput("Level for weapon 6", 10))
                break;
            Assert.True(click < 2, $"a click on world 2's node never opened it: {game.Output[^Math.Min(game.Output.Length, 3000)..]}");
        }
        Assert.Equal("Menu", game.Finish().Scene);
    }
}
