using System.Text.RegularExpressions;

namespace Desktop.InputTests;

/// <summary>
/// Level 1 cleared with the game pointed at its back end: the result view's leaderboard page, signed in from
/// its own button, shows the player's score on the level's board, by real input.
/// </summary>
public sealed class TheLevelLeaderboard
{
    private static readonly Dictionary<string, int> s_developer = new() { ["DeveloperKeys"] = 1, ["updatedSavedData"] = 1 };

    [Fact]
    public void AClearedLevelPutsThePlayersScoreOnTheResultBoard()
    {
        using var server = BackEndProcess.Start();
        using var game = GameSession.Start("Level1", "Active weapon is now", s_developer,
            environment: new Dictionary<string, string> { ["GAME_BACKEND"] = server.Address });
        game.Tap("F9");
        game.WaitUntil("the result view's chest", r => r.Result?.Offers == "chest", 90);
        game.PointAt(640, 650);
        game.Click();
        // at (970, 652) the chest screen has its claim button and the final screen its leaderboard button:
        // a bonus is claimed first, then the final screen's button opens the board
        game.PointAt(970, 652);
        if (game.WaitUntil("the chest screen's bonus or the final screen", r => r.Result?.Offers is "claim" or "back", 90).Result!.Offers == "claim")
        {
            game.Click();
            game.WaitUntil("the final screen after the bonus", r => r.Result?.Offers == "back", 90);
        }
        game.Click();
        // the board logs the player's row as soon as it shows, empty before the player signed in
        Assert.True(game.WaitForOutput("Result leaderboard shows: ", 60), $"the board never opened: {game.Output}");
        game.Screenshot("board-before-sign-in");
        // the board's own sign-in button, over its rows until the player agrees
        game.PointAt(640, 380);
        game.Click();
        game.WaitForOutput("Result leaderboard shows: 1°", 60);
        game.Screenshot("board-signed-in");
        var output = game.Output;
        game.Finish();

        var scored = Regex.Match(output, @"Result leaderboard: level 1 scored (\d+)");
        Assert.True(scored.Success, $"no score was handed to the board; the program said: {output[^Math.Min(output.Length, 2000)..]}");
        var score = scored.Groups[1].Value;
        Assert.Contains($"posting {score} tox LB", output);
        Assert.Contains("Refreshign LB", output);
        // the player's row: rank 1 (the only player on this machine's board), the profile's name, the score
        // (a level opened on its own pays no finish bonus, so a cube-less clear may well score 0)
        Assert.Contains($"Result leaderboard shows: 1° | Player | {score}", output);
        Assert.Single(Regex.Matches(output, @"posting \d+ tox LB"));
    }
}
