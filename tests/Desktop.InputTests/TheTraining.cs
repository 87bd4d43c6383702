namespace Desktop.InputTests;

/// <summary>A first-time player's road: from the logo into the training yard, through its steps by real input, to the menu.</summary>
public sealed class TheTraining
{
    // the yard's targets are brick red, darker on their shaded side; the lamps on the wall are a pure red,
    // and turn green when passed
    private static bool Target(int r, int g, int b) => r >= 85 && g is >= 28 and < 80 && b < 60 && r > 2.3 * g && r > 2.8 * b;

    // the end panel's green Continue button
    private static bool EndPanel(Desktop.SmokeTests.PngImage shot)
    {
        var i = (490 * shot.Width + 640) * shot.Channels;
        return shot.Pixels[i + 1] > shot.Pixels[i] + 40 && shot.Pixels[i + 1] > shot.Pixels[i + 2] + 30;
    }

    private static bool TargetInSight(GameSession game, string name) =>
        Sight.Find(game.Screenshot(name), Target, least: 2) is not null;

    /// <summary>Aims at the targets in sight and fires until none is left or the bursts run out.</summary>
    private static void ShootTargets(GameSession game, string name, int bursts, double hold)
    {
        for (var burst = 0; burst < bursts && TargetInSight(game, $"{name}{burst}"); burst++)
        {
            Sight.AimAt(game, $"{name}{burst}", Target, height: 0.5);
            game.HoldButton(1, hold);
            game.Wait(0.3);
        }
    }

    [Fact]
    public void ANewPlayerTrainsWithEveryWeaponAndCollectsTheFirstReward()
    {
        // counted in frames, and stepped from the yard on, so a busy machine plays the same training
        using var game = GameSession.Start("Logo", settle: 0.5, seed: 1, lockstep: true);
        // the first menu's daily reward comes first; the welcome shows once it is collected
        game.WaitToSee("the daily reward's Collect button", p => p.Grey(640, 530) > 100);
        game.PointAt(640, 530);
        game.Click();
        game.WaitToSee("the welcome's Tap to start", p => p.Grey(640, 400) > 100);
        // the welcome takes taps a moment after it shows; a player taps again when the first one was early
        var start = game.Current();
        for (var tap = 0; !game.Sees(p => p.Grey(640, 60) > 120, tap == 0 ? 0 : 1.5); tap++)
        {
            Assert.True(game.PlayedSince(start) < 40, $"the training yard never showed: {game.Output}");
            game.PointAt(640, 400);
            game.Click();
        }
        game.Wait(1.5);

        // look around, walk a few steps, and the pistol target shows straight ahead
        game.Turn(Look.Pixels(45));
        game.Wait(0.3);
        game.Turn(-Look.Pixels(45));
        game.Wait(0.3);
        game.Hold("w", 0.6);
        game.Wait(0.5);
        ShootTargets(game, "pistol", 6, 0.1);

        // the rifle: three targets at once
        Assert.True(game.SwitchWeapon("2"), $"the rifle never came up: {game.Output}");
        ShootTargets(game, "rifle", 20, 0.4);

        // the sniper rifle: one far target straight down the range, hit through the scope
        Assert.True(game.SwitchWeapon("3"), $"the sniper rifle never came up: {game.Output}");
        ShootTargets(game, "sniper", 8, 0.1);

        // the sword: the last target stands behind, by the bench; walk up to it and cut (the sword's slot opens
        // once the far target is down, so the key is pressed again until it is)
        game.Wait(1.0);
        game.Turn(Look.Towards(0f, -23.85f, 4f, -26f));
        game.Wait(0.3);
        for (var cut = 0; cut < 16 && !EndPanel(game.Screenshot($"sword{cut}")); cut++)
        {
            game.Tap("4");
            game.Wait(0.3);
            if (!TargetInSight(game, $"sword{cut}"))
            {
                // walked past it, or it stands aside: look around for it
                game.Turn(Look.Pixels(60));
                game.Wait(0.3);
                continue;
            }
            Sight.AimAt(game, $"sword{cut}", Target, height: 0.5);
            game.Hold("w", 0.2);
            game.Click();
            game.Wait(0.5);
        }

        // no cubes fell in the yard: the end panel comes, and its button pays the first reward
        game.WaitToSee("the end panel's Continue button", EndPanel, 10);
        // the reward chest beside it opens by itself and shows the four weapons trained with
        Assert.True(game.WaitForOutput("Tutorial chest opens", 10), $"the training ended without its chest: {game.Output}");
        game.Screenshot("end");
        game.PointAt(640, 490);
        game.Click();
        // the menu's dark backdrop (it opens under the next first-time hint)
        game.WaitToSee("the menu", p => p.Grey(640, 60) < 60 && p.Grey(60, 450) < 60, 30);
        game.WaitForScene("Menu");
        var report = game.Finish();
        Assert.Equal("Menu", report.Scene);
        Assert.True(report.Gem >= 30 && report.Gold >= 100, $"the first reward is missing: {report.Gold} gold, {report.Gem} gems");
    }
}
