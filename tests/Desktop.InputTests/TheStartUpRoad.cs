namespace Desktop.InputTests;

/// <summary>The game from its logo: a returning player clicks through the menu into Level 1, and Escape asks before leaving.</summary>
public sealed class TheStartUpRoad
{
    // a returning player: the first-run clearing done, the tutorial and the first overlay seen
    private static readonly Dictionary<string, int> ReturningPlayer = new()
    {
        ["updatedSavedData"] = 1,
        ["tutorial"] = 3,
        ["WeaponStore_FTUE"] = 1,
    };

    [Fact]
    public void ClicksAloneReachLevelOneAtNormalAndEscapeThereShowsThenHidesTheLeaveQuestion()
    {
        // the logo, what the program opens without --scene once the permissions are granted
        using var game = GameSession.Start("Logo", settings: ReturningPlayer, settle: 0.5);

        // the first menu of the day shows the daily reward over the home view: its orange Collect button closes it
        game.CollectDailyReward();

        // the orange Play button of the home view, then the orange Battle button of the level select
        game.BattleAtNormal();
        // the level's walls and sky in the middle, where the level select shows its dark map
        game.WaitToSee("the level", p => p.Grey(640, 300) > 60, 20);
        // Escape is taken once the level has armed the player
        Assert.True(game.WaitForOutput("Active weapon is now", 60), $"the level never armed the player: {game.Output}");

        game.Tap("Escape");
        game.WaitToSee("the leave question after Escape in the level", p => p.Grey(640, 300) < 50, 10);
        // the question comes in over a second of its own before it takes a key
        game.Wait(1);
        game.Tap("Escape");
        game.WaitToSee("the level again after a second Escape", p => p.Grey(640, 300) > 60, 10);

        Assert.Equal("Level1", game.Finish().Scene);
    }
}
