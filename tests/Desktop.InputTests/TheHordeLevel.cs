namespace Desktop.InputTests;

/// <summary>HordeMode: the first two waves fought by real input, the wave read from the read-out.</summary>
public sealed class TheHordeLevel
{
    private const string Scene = "HordeMode";
    private const int PistolRounds = 120;
    private const int Seed = 1;

    // a player who has played before, with pistol rounds to spare for shots that miss
    private static readonly Dictionary<string, int> Stocked = new() { ["updatedSavedData"] = 1, ["ammoPistol"] = PistolRounds };

    [Fact]
    public void TheFirstTwoWavesAreShotDownAndTheThirdBegins()
    {
        // a busy machine slows the shooting more than the waves, so the fight gets room in play time and frames
        // (counted in frames and stepped between looks, from one seed: a starved machine plays the same fight)
        using var game = GameSession.Start(Scene, "Active weapon is now", Stocked, frameLimit: 60 * 420, seed: Seed, lockstep: true);
        var start = game.WaitUntil("the first wave's enemies", r => r.Horde is { Wave: 1, Spawned: > 0 }, 60);
        var waves = new SortedSet<int>();
        var shots = 0;
        // they come for the player from the far side: look for a body, put the crosshair on it and fire, and
        // look about when none shows; between waves (no enemy left) wait for the next
        for (var look = 0; game.PlayedSince(start) < 300; look++)
        {
            var now = game.Current();
            waves.Add(now.Horde!.Wave);
            if (now.Horde.Wave >= 3)
                break;
            if (now.Horde.Enemies == 0)
            {
                game.Wait(0.5);
                continue;
            }
            if (!Sight.AimAt(game, $"enemy{look}", Body, bottom: 455, height: 0.4, pastCrosshair: true))
            {
                // none in view: turn to where the radar shows the nearest, and walk towards one that stays hidden
                // (behind cover, or too far to make out)
                if (now.Horde.Nearest is not { } at)
                {
                    game.Turn(Look.Pixels(40));
                    game.Wait(0.3);
                    continue;
                }
                var me = now.Me;
                var turn = Look.Difference(Math.Atan2(at.X - me.Position.X, at.Z - me.Position.Z) * 180.0 / Math.PI, me.Yaw);
                if (Math.Abs(turn) > 6)
                    game.Turn(Look.Pixels(turn));
                else
                    game.Hold("w", 0.8);
                game.Wait(0.2);
                continue;
            }
            game.Click();
            shots++;
            // a hit body flashes red for half a second; look again once it is white
            game.Wait(0.6);
        }
        var report = game.Finish();

        Assert.True(report.Horde is { Wave: >= 3 }, $"the waves seen: {string.Join(", ", waves)}; {shots} shots; {report.Horde}; the player at {report.Me.Position}");
        Assert.Contains(2, waves);
        Assert.True(report.Me.Alive, "the player died");
        Assert.True(report.Reserves["pistol"] < PistolRounds, $"no pistol round used: {report.Weapon}");
    }

    // the ground enemies' bodies: white to a shaded light grey (the sky and walls are browner, the drops coloured)
    private static bool Body(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) >= 165 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= 16;
}
