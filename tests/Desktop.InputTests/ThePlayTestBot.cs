namespace Desktop.InputTests;

/// <summary>
/// Level 1 opened with --bot: the play-test bot plays it to its end in the window with no input from the test,
/// and leaves its HTML log and the map of its run under GAME_HOME/playtest/.
/// </summary>
public sealed class ThePlayTestBot
{
    [Fact]
    public void ClearsTheFirstLevelOnItsOwnAndLeavesItsLogAndMap()
    {
        // the bot's walk through the level takes a minute or so of game time; the end of the run is allowed far more
        using var game = GameSession.Start("Level1", settings: Players.Returning(), arguments: ["--bot"], frameLimit: 60 * 60 * 10);
        game.WaitUntil("the level's four soldiers down", r => r.Scene == "Level1" && r.Enemies == 0, seconds: 600);
        Assert.True(game.WaitForOutput("PlayerAI finished Map, going to next iteration", 300), game.Output);

        var folder = Path.Combine(game.Home, "playtest");
        // the build's log (the panel's own first line goes to the log of a bot not yet set up, PlayerAIData_3.html)
        var log = Directory.GetFiles(folder, "PlayerAIData_*.html").Single(f => Path.GetFileName(f) != "PlayerAIData_3.html");
        var page = File.ReadAllText(log);
        Assert.StartsWith("<!DOCTYPE HTML PUBLIC", page, StringComparison.Ordinal);
        Assert.Contains("<b>Level 1</b> started", page, StringComparison.Ordinal);
        Assert.Contains("Level 1 cleared after", page, StringComparison.Ordinal);
        Assert.EndsWith("</body></html>", page, StringComparison.Ordinal);

        var map = Directory.GetFiles(Path.Combine(folder, "Assets", "PlayerAI"), "MapScreenshot_*.png").Single();
        var picture = Desktop.SmokeTests.PngImage.Read(map);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // the start (green) and the finish (magenta) of the run are marked on it
        Assert.True(Count(picture, (r, g, b) => g > 200 && r < 60 && b < 60) > 20, "no start marker on the map");
        Assert.True(Count(picture, (r, g, b) => r > 200 && b > 200 && g < 60) > 20, "no finish marker on the map");
    }

    private static int Count(Desktop.SmokeTests.PngImage picture, Func<byte, byte, byte, bool> colour)
    {
        var n = 0;
        for (var i = 0; i + 2 < picture.Pixels.Length; i += picture.Channels)
            if (colour(picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]))
                n++;
        return n;
    }
}
