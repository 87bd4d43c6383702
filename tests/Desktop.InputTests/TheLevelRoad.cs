namespace Desktop.InputTests;

/// <summary>
/// Level 1 lost, left and run dry, by real input: giving up the revive offer goes back to the level select,
/// LEAVE LEVEL asks and then leaves for the menu, and a player whose weapon is empty is offered rounds.
/// </summary>
public sealed class TheLevelRoad
{
    private static readonly Dictionary<string, int> s_returning = Players.Returning(("RateUsState", 1));

    /// <summary>Waits until the program has written <paramref name="fragment"/> more often than <paramref name="before"/> times, within <paramref name="seconds"/> of play.</summary>
    private static bool WaitForMore(GameSession game, string fragment, int before, double seconds) =>
        game.Within(_ => game.Occurrences(fragment) > before, seconds) is not null;

    private static int Count(string text, string fragment)
    {
        var n = 0;
        for (var at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    // the revive offer's red Give up button under its green Continue
    private static bool ReviveOffer(Desktop.SmokeTests.PngImage shot)
    {
        var give = (450 * shot.Width + 560) * shot.Channels;
        var keep = (360 * shot.Width + 480) * shot.Channels;
        return shot.Pixels[give] > 130 && shot.Pixels[give + 1] < 70 && shot.Pixels[keep + 1] > 130 && shot.Pixels[keep] < 80;
    }

    private static GameSession IntoTheFirstLevel(bool steady = false, int frameLimit = GameSession.FrameLimit)
    {
        var game = GameSession.Start("Menu", settings: s_returning, steady: steady, frameLimit: frameLimit);
        game.CollectDailyReward();
        game.BattleAtNormal();
        Assert.True(game.WaitForOutput("Active weapon is now", 60), $"the level never started: {game.Output}");
        game.Wait(1.0);
        return game;
    }

    [Fact]
    public void GivingUpTheReviveOfferTakesThePlayerBackToTheLevelSelect()
    {
        // the soldiers' fire is counted in frames, so a busy machine's slow frames do not thin it out
        using var game = IntoTheFirstLevel(steady: true, frameLimit: 60 * 600);
        // into the soldiers' fire, then stand in it until it brings him down; a player not yet hit walks on
        for (var walk = 0; walk < 15; walk++)
        {
            var health = game.Current().Me.Health;
            game.Hold("w", 2.0);
            var hit = game.Within(r => r.Me.Health < health || !r.Me.Alive, 3) is not null;
            if (game.Sees(ReviveOffer, hit ? 40 : 3))
                break;
        }
        game.WaitToSee("the revive offer", ReviveOffer, 60);
        var selects = Count(game.Output, "Analytics event LevelSelectNew");
        // the offer ignores taps in its first second; a player taps again until it answers
        for (var tap = 0; !game.Output.Contains("Save Event is saved False", StringComparison.Ordinal); tap++)
        {
            Assert.True(tap < 10, $"Give up never answered: {game.Output}");
            game.PointAt(640, 450);
            game.Click();
            WaitForMore(game, "Save Event is saved False", 0, 2);
        }
        Assert.True(WaitForMore(game, "Analytics event LevelSelectNew", selects, 40), $"the level select never came back: {game.Output}");
        // the level select is the menu's, which comes after the scene that clears the level away
        game.WaitForScene("Menu");
        var output = game.Output;
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
        // the death came after the take-back of picked-up rounds, and the level was left after the death
        var dead = output.IndexOf("Player is dead", StringComparison.Ordinal);
        Assert.True(dead > output.IndexOf("Save Event is saved False", StringComparison.Ordinal), "the player did not die when he gave up");
        Assert.True(output.IndexOf("Analytics event LevelSelectNew", dead, StringComparison.Ordinal) > dead, "the level select came before the death");
    }

    [Fact]
    public void LeaveLevelOnThePauseMenuAsksAndYesGoesToTheMenu()
    {
        using var game = IntoTheFirstLevel();
        // the main-menu event goes out once a run, at start-up; each menu shown lights its home tab again
        var menus = Count(game.Output, "Menu tab lit: Home");
        game.Tap("F1");
        game.Wait(0.3);
        game.PointAt(1236, 44); // the pause button
        game.Click();
        game.WaitToSee("the pause panel's LEAVE LEVEL", p => Red(p, 770, 550), 10);
        game.PointAt(770, 550);
        game.Click();
        game.WaitToSee("the question whether to leave", p => Red(p, 515, 425), 10);
        game.PointAt(515, 425);
        game.Click();
        Assert.True(WaitForMore(game, "Menu tab lit: Home", menus, 40), $"the menu never came back: {game.Output}");
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
    }

    [Fact]
    public void AnEmptyPistolBringsTheAmmunitionOfferWhoseFreeRoundsFillTheReserve()
    {
        // a few pistol rounds, soon spent
        var settings = new Dictionary<string, int>(s_returning) { ["ammoPistol"] = 5 };
        using var game = GameSession.Start("Level1", "Active weapon is now Glock17", settings);
        for (var shot = 0; shot < 12 && !Blue(game.Screenshot("offer"), 640, 160); shot++)
        {
            game.HoldButton(1, 0.1);
            game.Wait(0.3);
        }
        // the offer frees the mouse; a click on it opens the popup, whose green button gives the rounds
        game.WaitToSee("the ammunition offer", p => Blue(p, 640, 160), 20);
        game.PointAt(640, 190);
        game.Click();
        game.WaitToSee("the offer's Free ammo button", p => Green(p, 445, 410), 10);
        game.PointAt(530, 430);
        game.Click();
        game.WaitToSee("the level again", p => !Green(p, 445, 410) && !Blue(p, 640, 160), 10);
        var report = game.Finish();

        Assert.Equal("Glock17", report.Weapon?.Id);
        // the pistol family's earn amount on an empty reserve
        Assert.Equal(36, report.Reserves["pistol"]);
    }

    [Fact]
    public void TheCubesPickedUpClearingLevel1AreTheResultViewsCubesAsTheHudCountedThem()
    {
        var settings = new Dictionary<string, int>(s_returning) { ["DeveloperKeys"] = 1 };
        using var game = GameSession.Start("Level1", "Active weapon is now", settings, frameLimit: 60 * 240);
        // on towards the soldiers, who come to meet him, until they are a short run away
        game.Turn(Look.Towards(0f, -30f, -3f, 8f));
        game.HoldUntil("w", "the player half way to the soldiers", r => r.Me.Position.Z > -12f, 40);
        // the developer key fells them all; their cubes burst where they fell and lie there a few seconds: run to
        // the nearest, which flies to the player once he is near
        game.Tap("F9");
        Assert.True(game.WaitForOutput("enemies cleared", 10), "the developer key felled nobody");
        for (var run = 0; run < 40 && !game.WaitForOutput("Adding UIcube", 0.05); run++)
        {
            var now = game.Current();
            if (now.Cubes?.Nearest is not { } cube)
            {
                game.Wait(0.2);
                continue;
            }
            var heading = Math.Atan2(cube.X - now.Me.Position.X, cube.Z - now.Me.Position.Z) * 180.0 / Math.PI;
            game.Turn(Look.Pixels(Look.Difference(heading, now.Me.Yaw)), 0);
            game.Hold(run % 4 == 3 ? "shift w space" : "shift w", 0.3);
        }
        var counted = game.WaitUntil("the HUD's counter at the picked-up cubes", r => r.Cubes is { Balance: > 0 } c && c.Hud == c.Balance, 20).Cubes!;

        // the player stands still while the level ends
        var hud = counted.Hud;
        var result = game.WaitUntil("the result view's cubes", r =>
        {
            if (r.Cubes?.Hud is { } shown)
                hud = shown;
            return r.Cubes?.Result is not null;
        }, 60).Cubes!;

        Assert.Equal(hud, result.Result);
    }

    private static bool Red(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i] > 130 && shot.Pixels[i + 1] < 70 && shot.Pixels[i + 2] < 70;
    }

    private static bool Green(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i + 1] > 130 && shot.Pixels[i] < 80 && shot.Pixels[i + 2] < 110;
    }

    private static bool Blue(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return shot.Pixels[i + 2] > 150 && shot.Pixels[i] < 90 && shot.Pixels[i + 1] is > 80 and < 140;
    }
}
