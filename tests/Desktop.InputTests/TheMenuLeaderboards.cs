namespace Desktop.InputTests;

/// <summary>The six-level leaderboards opened from the menu by real input: the sign-in question first, then the boards.</summary>
public sealed class TheMenuLeaderboards
{
    [Fact]
    public void TheHomeViewsLeaderboardsButtonAsksToSignInAndThenOpensTheSixLevelBoards()
    {
        using var game = GameSession.Start("Logo", settings: new Dictionary<string, int>
        {
            ["updatedSavedData"] = 1,
            ["tutorial"] = 3,
            ["WeaponStore_FTUE"] = 1,
        }, settle: 0.5);
        game.CollectDailyReward();

        game.PointAt(230, 645); // Leaderboards, under News
        game.Click();
        Assert.True(game.WaitForOutput("Analytics event SixLevelsLeaderboard", 20), $"the Leaderboards button did nothing: {game.Output}");
        // the sign-in question's orange Sign in
        game.WaitToSee("the sign-in question", p => p.Grey(530, 430) > 100, 20);
        game.PointAt(530, 430);
        game.Click();
        Assert.True(game.WaitForOutput("GPS Event: 0", 20), $"agreeing did not open the boards: {game.Output}");
        Assert.True(game.WaitForOutput("Leaderboard board_level_1:", 20), $"the first level's board never loaded: {game.Output}");

        // Level 2 of the panel's level column switches the board
        game.PointAt(190, 250);
        game.Click();
        Assert.True(game.WaitForOutput("Leaderboard board_level_2:", 20), $"Level 2 did not switch the board: {game.Output}");
        Assert.Equal("Menu", game.Finish().Scene);
    }
}
