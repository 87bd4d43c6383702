using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>
/// The older score screen as a player meets it: the day's start offer first, declined with its No Thanks
/// button, then the score screen's own buttons, whose Back opens the menu at its level select.
/// </summary>
public sealed class TheOlderOverlayScreens
{
    private static bool Near(PngImage shot, int x, int y, int r, int g, int b, int by = 14)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return Math.Abs(shot.Pixels[i] - r) <= by && Math.Abs(shot.Pixels[i + 1] - g) <= by && Math.Abs(shot.Pixels[i + 2] - b) <= by;
    }

    // the back button's grey plate, top left
    private static bool BackShown(PngImage shot) => Near(shot, 140, 100, 77, 82, 97);

    // the blue MUSIC button, drawn only once the offer is over
    private static bool SoundButtonsShown(PngImage shot) => Near(shot, 200, 630, 56, 107, 199);

    // the level select's orange BATTLE button, undimmed
    private static bool LevelSelectShown(PngImage shot) => Near(shot, 1020, 655, 230, 115, 38, 40);

    [Fact]
    public void AfterTheStartOfferTheScoreScreensBackButtonOpensTheMenusLevelSelect()
    {
        using var game = GameSession.Start("OverlayScore", settings: Players.Returning(("Killed", 9)));
        game.WaitToSee("the score screen's back button", BackShown);
        Assert.False(SoundButtonsShown(game.Screenshot("offer")), "the score screen drew its buttons under the open start offer");

        game.PointAt(802, 594); // No Thanks
        game.Click();
        game.WaitToSee("the score screen after the offer", SoundButtonsShown);
        game.Screenshot("score");

        game.PointAt(280, 66); // Back
        game.Click();
        game.WaitForScene("Menu");
        // the day's reward comes over the level select first
        for (var click = 0; ; click++)
        {
            if (game.Sees(LevelSelectShown, 8))
                break;
            Assert.True(click < 4, $"the menu never showed its level select: {game.Output}");
            game.PointAt(640, 530); // Collect
            game.HoldButton(1, 0.2);
        }
        var output = game.Output;
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
        Assert.Contains("\"LevelSelect\" is the menu's level select", output);
    }
}
