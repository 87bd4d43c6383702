namespace Desktop.InputTests;

/// <summary>MenuDemo: the mouse opens a popup and Escape, the back key, closes it.</summary>
public sealed class TheMenuDemo
{
    [Fact]
    public void ClickingOpenPopupShowsTheSettingsPopupAndEscapeClosesIt()
    {
        using var game = GameSession.Start("MenuDemo");
        // the popup's light face covers the middle of the window while it is open
        Assert.True(game.Screenshot("before").Grey(640, 300) < 100);
        game.PointAt(150, 229);
        game.Click();
        game.Wait(1.2);
        Assert.True(game.Screenshot("open").Grey(640, 300) > 200, "no popup after clicking \"Open popup\"");

        game.Tap("Escape");
        game.Wait(1.2);
        Assert.True(game.Screenshot("closed").Grey(640, 300) < 100, "the popup is still open after Escape");
        Assert.Null(game.Finish().Player);
    }
}
