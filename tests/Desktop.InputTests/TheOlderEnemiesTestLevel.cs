using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>OlderEnemiesTest: a ground enemy shot until it bursts into cubes, and a crate shot apart, by real input.</summary>
public sealed class TheOlderEnemiesTestLevel
{
    private const string Scene = "OlderEnemiesTest";
    private const int PistolRounds = 100;

    // a player who has played before, with pistol rounds to spare for shots that miss
    private static readonly Dictionary<string, int> Stocked = new() { ["updatedSavedData"] = 1, ["ammoPistol"] = PistolRounds };

    private static GameSession Start() => GameSession.Start(Scene, "Active weapon is now", Stocked);

    [Fact]
    public void AGroundEnemyShotWithThePistolBurstsIntoCubesThatThePlayerCollects()
    {
        using var game = Start();
        game.WaitToSee("the enemies count", p => CountDigits(p) > 30, 20);
        var start = game.Screenshot("start");
        // the guard ahead walks up to the player as soon as it sees him: look, put the crosshair on the nearest
        // body in sight, fire, and look again, until the enemies count at the top of the screen changes
        var killed = false;
        for (var shot = 0; shot < 40 && !killed; shot++)
        {
            if (!Aim(game, $"enemy{shot}", Body, height: 0.4))
            {
                // nothing in sight: look around, as a player does
                game.Turn(Look.Pixels(40));
                game.Wait(0.3);
                continue;
            }
            game.Click();
            // the hit body flashes red for half a second; look again once it is white
            game.Wait(0.6);
            killed = CountChanged(start, game.Screenshot($"count{shot}"));
        }
        Assert.True(killed, $"the enemies count never changed: {Shoots(game)} shots fired");

        // the cubes burst where it fell, scatter, and fly to the player once he is near: walk up to them, round
        // the enemies that crowd him
        string[] steps = ["w", "w a", "w d", "w d", "w a", "w"];
        for (var step = 0; step < 12 && !game.WaitForOutput("Adding UIcube", 0.5); step++)
            game.Hold(steps[step % steps.Length], 0.4);
        game.Screenshot("cubes");
        var seen = game.Output;
        var report = game.Finish();
        var cubes = Collected(game);

        Assert.True(report.Enemies < 7, $"the enemies count is {report.Enemies}");
        Assert.True(seen.Contains("Adding UIcube", StringComparison.Ordinal), $"no cube reached the player: {Shoots(game)} shots");
        Assert.True(cubes > 0, $"the cubes the player collected were not counted: {cubes}");
        Assert.True(report.Reserves["pistol"] < PistolRounds, $"no pistol round used: {report.Weapon}");
    }

    [Fact]
    public void ACrateShotWithThePistolBreaksAndIsGone()
    {
        using var game = Start();
        // the crate stands a few metres ahead, left of the way in
        game.Turn(Look.Towards(0f, -18f, -3f, -13f));
        game.Wait(0.3);
        // the guard walking up may stand in the way: look again, and shoot him when he stays there
        var before = 0;
        for (var look = 0; look < 20 && before <= 400; look++)
        {
            if (!Aim(game, $"crate-{look}", Crate, height: 0.5, least: 60) && BodyPixels(game.Screenshot($"blocked{look}")) >= 300)
                game.Click();
            game.Wait(0.5);
            before = CratePixels(game.Screenshot($"crate-before{look}"));
        }
        Assert.True(before > 400, $"the crate never showed about the crosshair ({before} pixels of it)");

        // fire at it and look again; a broken crate is cleared away a second after it breaks. An enemy
        // standing in front hides it (and takes the shot): the crate is gone only when the view there is clear
        var gone = 0;
        for (var look = 0; look < 30 && gone < 2; look++)
        {
            var shot = game.Screenshot($"look{look}");
            if (CratePixels(shot) < before / 20 && BodyPixels(shot) < 300)
            {
                gone++;
                game.Wait(0.8);
                continue;
            }
            gone = 0;
            // one who stands in front and hides all of it takes the shot instead
            if (CratePixels(shot) < 20 ? BodyPixels(shot) >= 300 : Aim(game, $"crate{look}", Crate, height: 0.5, least: 20))
                game.Click();
            game.Wait(0.5);
        }
        var report = game.Finish();

        Assert.True(gone == 2, $"the crate still stands or stays hidden: {Shoots(game)} shots, {report.Weapon}");
        Assert.True(report.Reserves["pistol"] < PistolRounds, $"no pistol round used: {report.Weapon}");
    }

    // the older enemies' bodies: white to a shaded light grey (the sky is blue, the walls darker)
    private static bool Body(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) >= 165 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= 16;

    // the crates' brown (the skin of the heads is bluer, the barrels redder, the cover greyer)
    private static bool Crate(int r, int g, int b) => b < 65 && r - b > 45 && g > b + 12 && r > g + 15 && r < 200;

    private static bool Aim(GameSession game, string name, Func<int, int, int, bool> wanted, double height, int least = 4) =>
        Sight.AimAt(game, name, wanted, height: height, pastCrosshair: true, least: least);

    private static int CratePixels(Desktop.SmokeTests.PngImage shot) => AboutTheCrosshair(shot, Crate);

    private static int BodyPixels(Desktop.SmokeTests.PngImage shot) => AboutTheCrosshair(shot, Body);

    /// <summary>
    /// Pixels <paramref name="wanted"/> accepts (every other row and column) in a box about the crosshair where
    /// the crate shows once aimed at, above an enemy at the player's feet.
    /// </summary>
    private static int AboutTheCrosshair(Desktop.SmokeTests.PngImage shot, Func<int, int, int, bool> wanted)
    {
        var n = 0;
        for (var y = 270; y < 450; y += 2)
            for (var x = 540; x < 740; x += 2)
            {
                var i = (y * shot.Width + x) * shot.Channels;
                if (wanted(shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]))
                    n++;
            }
        return n;
    }

    private static int CountDigits(Desktop.SmokeTests.PngImage shot)
    {
        var lit = 0;
        for (var y = 14; y < 44; y++)
            for (var x = 525; x < 595; x++)
                if (shot.Grey(x, y) > 200)
                    lit++;
        return lit;
    }

    /// <summary>Whether the enemies count's digits at the top of the screen differ from <paramref name="start"/>'s.</summary>
    private static bool CountChanged(Desktop.SmokeTests.PngImage start, Desktop.SmokeTests.PngImage now)
    {
        var changed = 0;
        for (var y = 14; y < 44; y++)
            for (var x = 525; x < 595; x++)
                if (Math.Abs(start.Grey(x, y) - now.Grey(x, y)) > 60)
                    changed++;
        return changed > 15;
    }

    private static int Shoots(GameSession game) => game.Output.Split('\n').Count(l => l.Contains("Shoot", StringComparison.Ordinal));

    /// <summary>The cubes collected, as the game saved them on its way out.</summary>
    private static int Collected(GameSession game)
    {
        var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Home, "settings.json"))).RootElement;
        return settings.GetProperty("ints").TryGetProperty("CubesPickup", out var n) ? n.GetInt32() : 0;
    }
}
