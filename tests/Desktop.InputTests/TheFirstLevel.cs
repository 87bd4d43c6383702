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
        using var game = Start();
        game.Tap("2");
        game.Wait(1.0);
        // the soldiers stand beyond the low walls, a little left of straight ahead
        game.Turn(Look.Towards(Spawn.X, Spawn.Z, -3f, 8f));
        game.Hold("w", 2.4);
        for (var burst = 0; burst < 40; burst++)
        {
            // look, as a player does: put the crosshair on the nearest uniform in sight, look again and
            // correct (the soldiers move and a turn never lands exactly), then fire a short burst
            for (var look = 0; look < 3; look++)
            {
                if (Sighting(game.Screenshot($"aim{burst}-{look}")) is not { } offset)
                    break;
                if (Math.Abs(offset.X) < 6 && Math.Abs(offset.Y) < 10)
                    break;
                game.Turn((int)(offset.X * ScreenToMouse), (int)(offset.Y * ScreenToMouse));
                game.WaitFrames(4);
            }
            game.HoldButton(1, 0.2);
        }
        var report = game.Finish();

        Assert.True(report.Me.Position.Z > Spawn.Z + 2f, $"the player stayed at {report.Me.Position}");
        Assert.True(report.Enemies < 4, $"all four soldiers still stand; {report.Weapon?.Id} {report.Weapon?.Clip}/{report.Weapon?.Reserve}");
    }

    // one screen pixel near the middle of a 70-degree view is about half a pixel of mouse at the game's look speed
    private const double ScreenToMouse = 70.0 / 720.0 / Look.DegreesPerPixel;

    /// <summary>
    /// Where the soldiers' green uniform shows most, as an offset from the screen's middle, or none when no
    /// soldier is in sight. The HUD's bands at the top and bottom are left out.
    /// </summary>
    private static Vector2? Sighting(Desktop.SmokeTests.PngImage shot)
    {
        var columns = new int[shot.Width];
        var rows = new List<int>[shot.Width];
        for (var y = 110; y < 560; y += 2)
            for (var x = 180; x < 1100; x += 2)
            {
                var i = (y * shot.Width + x) * shot.Channels;
                int r = shot.Pixels[i], g = shot.Pixels[i + 1], b = shot.Pixels[i + 2];
                if (g > r && g > b + 6 && g is > 15 and < 120)
                {
                    columns[x]++;
                    (rows[x] ??= new List<int>()).Add(y);
                }
            }
        var best = -1;
        var bestCount = 3;
        for (var x = 180; x < 1100; x += 2)
        {
            var count = 0;
            for (var dx = -12; dx <= 12; dx += 2)
                if (x + dx is >= 0 and < 1280)
                    count += columns[x + dx];
            // nearer the middle wins a tie, so the aim settles instead of hopping between soldiers
            if (count > bestCount || (count == bestCount && best >= 0 && Math.Abs(x - 640) < Math.Abs(best - 640)))
            {
                best = x;
                bestCount = count;
            }
        }
        if (best < 0)
            return null;
        var ys = Enumerable.Range(best - 12, 25).Where(x => x is >= 0 and < 1280 && rows[x] is not null).SelectMany(x => rows[x]).Order().ToArray();
        // a little above the middle of what shows: the chest
        var aimY = ys[ys.Length / 3];
        return new Vector2(best - 640, aimY - 360);
    }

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
