namespace Desktop.InputTests;

/// <summary>A new player's first menus by real input: one popup at a time, and a quick click (no hold) always acts.</summary>
public sealed class TheFirstMenus
{
    [Fact]
    public void AFirstTimePlayerCollectsTheDailyRewardThenTapsTheStartPanelIntoTheTutorialWithQuickClicks()
    {
        using var game = GameSession.Start("Logo", settle: 0.5);
        Assert.True(game.WaitForOutput("Analytics event Reward Day 1", 90), $"no daily reward on the first menu: {game.Output}");
        // the popup's Collect button, bright: nothing dims it
        game.WaitToSee("the daily reward's Collect button", p => p.Grey(640, 530) > 100);

        game.PointAt(640, 530);
        game.Xdo("click", "1");
        Assert.True(game.WaitForOutput("Start panel shown", 60), $"no start panel after the reward: {game.Output}");
        // the panel's orange Tap to start
        game.WaitToSee("the start panel", p => p.Grey(640, 400) > 100, 20);

        game.PointAt(640, 400);
        game.Xdo("click", "1");
        Assert.True(game.WaitForOutput("Analytic sent: Tutorial Started", 60), $"the tutorial never started: {game.Output}");
        Assert.Equal("tutorial", game.Finish().Scene);
    }

    [Fact]
    public void AQuickClickOnAMenuTabOpensItsViewAndLightsTheTab()
    {
        using var game = GameSession.Start("Logo", settings: new Dictionary<string, int>
        {
            ["updatedSavedData"] = 1,
            ["tutorial"] = 3,
            ["WeaponStore_FTUE"] = 1,
        }, settle: 0.5);
        game.CollectDailyReward();
        Assert.True(game.WaitForOutput("Menu tab lit: Home", 30), $"the home tab was never lit: {game.Output}");

        // pressed and released at once, as xdotool clicks without a hold: both edges may fall between two frames
        game.PointAt(255, 32);
        game.Xdo("click", "1");
        Assert.True(game.WaitForOutput("Menu tab lit: Weapon", 20), $"a quick click on Weapons did nothing: {game.Output}");
        game.PointAt(420, 32);
        game.Xdo("click", "1");
        Assert.True(game.WaitForOutput("Menu tab lit: Shop", 20), $"a quick click on Shop did nothing: {game.Output}");
        Assert.Equal("Menu", game.Finish().Scene);
    }
}
