using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>The home view's Story button plays the comic over the menu to its end, and the home view comes back.</summary>
public sealed class TheStoryComic
{
    // the comic's Skip button, grey in the bottom-right corner where the home view has only its dark floor
    private static bool ComicShown(PngImage shot) => Near(shot, 1128, 680, 77, 82, 97);

    // the home view's orange Play button
    private static bool HomeShown(PngImage shot) => Near(shot, 230, 350, 230, 115, 38, 30) && !ComicShown(shot);

    private static bool Near(PngImage shot, int x, int y, int r, int g, int b, int by = 14)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return Math.Abs(shot.Pixels[i] - r) <= by && Math.Abs(shot.Pixels[i + 1] - g) <= by && Math.Abs(shot.Pixels[i + 2] - b) <= by;
    }

    [Fact]
    public void TheStoryButtonPlaysTheComicToItsEndAndTheHomeViewComesBack()
    {
        using var game = GameSession.Start("Menu", settings: Players.Returning());
        game.CollectDailyReward();

        // a click the loaded machine's slow frame never saw is clicked again; the comic shows at once
        for (var click = 0; ; click++)
        {
            game.PointAt(230, 262);
            game.HoldButton(1, 0.2);
            if (game.Sees(ComicShown, 5))
                break;
            Assert.True(click < 3, $"the Story button never opened the comic: {game.Output}");
        }
        game.Screenshot("comic");

        // nine panels a second apart with the pages' pauses: about fourteen seconds of play
        Assert.True(game.WaitForOutput("The comic has played to its end", 120), $"the comic never reached its end: {game.Output}");
        game.WaitToSee("the home view after the comic", HomeShown);
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
    }
}
