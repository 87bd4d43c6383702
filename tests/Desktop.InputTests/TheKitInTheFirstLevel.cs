using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>Level1's kit by real input: the ammunition and weapon lying on the way in, and the rocket button.</summary>
public sealed class TheKitInTheFirstLevel
{
    private const string Scene = "Level1";

    [Fact]
    public void WalkingOverTheAmmunitionAndTheWeaponChangesTheReadOutAndTheRocketButtonFires()
    {
        using var game = GameSession.Start(Scene, "Active weapon is now");
        // both lie straight ahead of the spawn: the pistol rounds first, the weapon a few steps on
        game.Xdo("keydown", "w");
        var ammo = game.WaitForOutput("Adding Pistols ammo", 40);
        var weapon = ammo && game.WaitForOutput("Weapon picked ID MP5", 40);
        game.Xdo("keyup", "w");
        Assert.True(ammo, $"the pistol ammunition was never picked up: {game.Output}");
        Assert.True(weapon, $"the weapon was never picked up: {game.Output}");
        Assert.True(game.WaitForOutput("Active weapon after pickup", 20), $"the picked weapon never came to hand: {game.Output}");

        // the freed mouse clicks the rocket button above the rounds count
        game.Tap("F1");
        game.Wait(0.3);
        game.PointAt(1280 - 270, 720 - 230);
        game.Click();
        game.Wait(0.5);
        var report = game.Finish();

        Assert.Equal("MP5", report.Weapon?.Id);
        Assert.True(report.Reserves["pistol"] > 20, $"the pistol reserve is {report.Reserves["pistol"]}");
        Assert.Equal(4, Launchers(game)["rockets"]);
    }

    // the launchers' part of the read-out written at exit
    private static Dictionary<string, int?> Launchers(GameSession game)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Home, "report.json")));
        return json.RootElement.GetProperty("launchers").EnumerateObject()
            .ToDictionary(e => e.Name, e => e.Value.ValueKind == JsonValueKind.Number ? e.Value.GetInt32() : (int?)null);
    }
}
