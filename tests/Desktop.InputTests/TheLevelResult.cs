namespace Desktop.InputTests;

/// <summary>Level 1 cleared (the developer key clears it), the result view clicked through and left, by real input.</summary>
public sealed class TheLevelResult
{
    private static readonly Dictionary<string, int> s_developer = new() { ["DeveloperKeys"] = 1, ["updatedSavedData"] = 1 };

    [Fact]
    public void ClearingLevel1LeadsToTheResultViewWhoseChestAndButtonsPayAndLeave()
    {
        using var game = GameSession.Start("Level1", "Active weapon is now", s_developer);
        game.Tap("F9");
        // 8 s after the last enemy the view opens; its clear screen ends with the chest offered
        game.WaitUntil("the result view's chest", r => r.Result?.Offers == "chest", 90);
        game.PointAt(640, 650);
        game.Click();
        // Enter claims a rare bonus if one was won, else it is already the final screen's way back
        var offered = game.WaitUntil("the chest screen's bonus or the final screen", r => r.Result?.Offers is "claim" or "back", 90);
        game.Tap("Return");
        if (offered.Result!.Offers == "claim")
        {
            game.WaitUntil("the final screen after the bonus", r => r.Result?.Offers == "back", 90);
            game.Tap("Return");
        }
        game.WaitUntil("the way back from the result view", r => r.Result is null, 60);
        var output = game.Output;
        var report = game.Finish();

        Assert.Contains("Opening Result Screen", output);
        Assert.Contains("Receiving rewards:  Gold: 35, Gems 2", output);
        // level 1 at Normal pays 35 gold and 2 first-clear gems; picked-up cubes add to the gold
        Assert.True(report.Gold >= 35, $"the wallet holds {report.Gold} gold in {report.Scene}; the program said: {output[^Math.Min(output.Length, 1500)..]}");
        Assert.Equal(2, report.Gem);
        Assert.True(output.Contains("BackToMainMenu", StringComparison.Ordinal) || output.Contains("no \"Menu\" scene", StringComparison.Ordinal) || report.Scene == "Menu",
            "the way back to the menu was not taken");
    }
}
