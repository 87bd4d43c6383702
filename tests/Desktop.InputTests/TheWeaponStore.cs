namespace Desktop.InputTests;

/// <summary>Menu: with shards and gold saved, a rifle is upgraded and equipped in the weapon store with the mouse and carried into Level 1 at its new level.</summary>
public sealed class TheWeaponStore
{
    private static readonly Dictionary<string, int> ReturningPlayer = Players.Returning();

    // a save with the starting weapons, the M4 picked up, 20 common shards and 1000 gold
    private static readonly Dictionary<string, int> Save = new()
    {
        ["UC2"] = 1,
        ["UW2"] = 1,
        ["AK47_UNLOCK"] = 1,
        ["Glock17_UNLOCK"] = 1,
        ["Parker_UNLOCK"] = 1,
        ["Sword_UNLOCK"] = 1,
        ["M4_UNLOCK"] = 1,
        ["Gold_Currency"] = 1000,
        ["Common_Currency"] = 20,
    };

    // the upgrade popup's title banner, blue for a common weapon, covers this pixel; the store below it is dark
    private static bool PopupShown(Desktop.SmokeTests.PngImage p) => p.Grey(1000, 140) > 90;

    // held a fifth of a second, so a busy frame cannot swallow the press and the release together
    private static void Press(GameSession game) => game.HoldButton(1, 0.2);

    // the M4, first of the rifles, pressed until its upgrade popup shows (the store may still be sliding in)
    private static void OpenTheRifle(GameSession game, string what)
    {
        for (var press = 0; press < 4; press++)
        {
            game.PointAt(455, 255);
            Press(game);
            if (game.Sees(PopupShown, 5))
                return;
        }
        Assert.Fail($"{what} never showed: {game.Output}");
    }

    [Fact]
    public void AnUpgradedAndEquippedRifleIsCarriedIntoTheLevelAtItsNewLevel()
    {
        using var game = GameSession.Start("Menu", settings: ReturningPlayer, save: Save);
        // the first menu of the day shows the daily reward: its Collect button closes it (50 gold)
        game.CollectDailyReward();

        // Weapons on the bar at the top
        Assert.True(game.PressUntilWritten(255, 32, "Menu tab lit: Weapon"), $"the weapon store never opened: {game.Output}");

        OpenTheRifle(game, "the upgrade popup");
        game.Wait(0.5);
        game.PointAt(640, 610); // Upgrade
        Press(game);
        game.Wait(0.4);
        game.WaitToSee("the upgrade popup closing by itself", p => !PopupShown(p), 15);
        game.Wait(0.5);

        OpenTheRifle(game, "the upgrade popup again");
        game.Wait(0.5);
        game.PointAt(390, 610); // Equip
        Press(game);
        game.WaitToSee("the upgrade popup closing after the equip", p => !PopupShown(p), 10);
        game.Wait(0.5);

        game.PointAt(170, 348); // the rifle in the loadout: its detail popup
        Press(game);
        game.Wait(1.5);
        game.Tap("Escape");

        // Home (pressed again while the popup still closes), then Play, Normal and Battle
        Assert.True(game.PressUntilWritten(90, 32, "Menu tab lit: Home"), $"the home view never came back: {game.Output}");
        game.WaitToSee("the home view's Play button", GameSession.HomeViewShown, 20);
        game.BattleAtNormal();
        game.WaitToSee("the level", p => p.Grey(640, 300) > 60, 30);
        // the level hands the player the loadout's weapons
        Assert.True(game.WaitForOutput("Active weapon is now", 60), $"the level never armed the player: {game.Output}");

        var report = game.Finish();
        Assert.Equal("Level1", report.Scene);
        var rifle = Assert.Single(report.Carried, w => w.Id == "M4");
        Assert.Equal(2, rifle.Level);
        Assert.Equal(19.2f * 1.1f, rifle.Damage!.Value, 1); // one common step over the M4's 19.2
        Assert.DoesNotContain(report.Carried, w => w.Id == "AK47");
        Assert.Equal(1050 - 50, report.Gold);
    }
}
