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
        // the logo is build index 0, what the program opens without --scene; logo, loading and menu take about 10 s
        using var game = GameSession.Start("Logo", ready: "Initializing TimerManager : FINISHED", settings: ReturningPlayer, settle: 11);

        game.PointAt(230, 350); // Play
        game.Click();
        game.Wait(1.5);
        game.PointAt(953, 512); // Normal
        game.Click();
        game.Wait(0.5);
        game.PointAt(1075, 655); // Battle
        game.Click();
        game.Wait(6);

        Assert.True(game.Screenshot("level").Grey(640, 300) > 60, "the middle of the level is already dark");
        game.Tap("Escape");
        game.Wait(1);
        Assert.True(game.Screenshot("question").Grey(640, 300) < 50, "no leave question after Escape in the level");
        game.Tap("Escape");
        game.Wait(1);
        Assert.True(game.Screenshot("no question").Grey(640, 300) > 60, "the leave question stayed after a second Escape");

        Assert.Equal("Level1", game.Finish().Scene);
    }
}
