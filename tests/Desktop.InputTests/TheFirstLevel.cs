using System.Numerics;

namespace Desktop.InputTests;

/// <summary>Level1, opened directly: moving, shooting its soldiers and pausing, by real input.</summary>
public sealed class TheFirstLevel
{
    private const string Scene = "Level1";
    private static readonly Vector3 Spawn = new(0f, 0.05f, -30f);

    // a player who has played before, with rifle rounds to spare
    private static readonly Dictionary<string, int> Stocked = new() { ["updatedSavedData"] = 1, ["ammoRifle"] = 300 };

    private static GameSession Start() => GameSession.Start(Scene, "Active weapon is now", Stocked);

    [Fact]
    public void ASoldierFallsToTheRifleAimedByEyeAndMouse()
    {
        // counted in frames and stepped from the start, from one seed: a busy machine plays the same fight
        using var game = GameSession.Start(Scene, "Active weapon is now", Stocked, seed: 2, lockstep: true);
        Assert.True(game.SwitchWeapon("2"), $"no weapon came up on 2: {game.Output}");
        // the soldiers stand beyond the low walls, a little left of straight ahead
        game.Turn(Look.Towards(Spawn.X, Spawn.Z, -3f, 8f));
        game.Hold("w", 2.4);
        for (var burst = 0; burst < 40; burst++)
        {
            // look, as a player does: put the crosshair on the nearest uniform in sight, then fire a short burst
            Sight.AimAt(game, $"aim{burst}", Uniform);
            game.HoldButton(1, 0.2);
        }
        var report = game.Finish();

        Assert.True(report.Me.Position.Z > Spawn.Z + 2f, $"the player stayed at {report.Me.Position}");
        Assert.True(report.Enemies < 4, $"all four soldiers still stand; {report.Weapon?.Id} {report.Weapon?.Clip}/{report.Weapon?.Reserve}");
    }

    // the soldiers' green uniform
    private static bool Uniform(int r, int g, int b) => g > r && g > b + 6 && g is > 15 and < 120;

    [Fact]
    public void ThePauseButtonClickedWithTheFreedMouseStopsTheLevel()
    {
        using var game = Start();
        game.Tap("F1");
        game.Wait(0.3);
        game.PointAt(1236, 44);
        game.Click();
        game.Wait(0.6);
        game.Hold("w", 1.0);
        var me = game.Finish().Me;

        Assert.True(Vector3.Distance(me.Position, Spawn) < 0.3f, $"the player walked to {me.Position} while paused");
    }
}
