using System.Diagnostics;
using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>
/// VehiclesTest, opened directly: the helicopter, the drone and the tank, each hunted in a session of its
/// own with the rifle aimed by eye and mouse, until the level's enemy count shows one vehicle fewer.
/// </summary>
public sealed class TheVehiclesTestLevel
{
    private const string Scene = "VehiclesTest";
    private const int Vehicles = 3;
    private const int Seed = 1;

    // a player who has played before, with rifle rounds bought: a new player's 20 leave little for misses
    private static readonly Dictionary<string, int> Played = new() { ["updatedSavedData"] = 1, ["ammoRifle"] = 300 };

    [Fact]
    public void TheHelicopterIsShotDownWithTheRifle()
    {
        using var game = Start();
        // it starts ahead, above the far side of the field; the sky band stops short of the top panel
        var hunt = Hunt(game, "heli", Helicopter, top: 92, bottom: 560, height: 0.5);
        var report = game.Finish();

        Assert.True(hunt.Down, $"the helicopter still flies after {hunt}");
        Assert.True(report.Enemies == Vehicles - 1, $"{report.Enemies} enemies left after {hunt}");
        Assert.DoesNotContain("Is dead", game.Output);
    }

    [Fact]
    public void TheDroneIsShotDownWithTheRifle()
    {
        using var game = Start();
        // it takes off to the left of the field
        game.Turn(Look.Pixels(-40));
        var hunt = Hunt(game, "drone", Drone, top: 92, bottom: 560, height: 0.5);
        var report = game.Finish();

        Assert.True(hunt.Down, $"the drone still flies after {hunt}");
        Assert.True(report.Enemies == Vehicles - 1, $"{report.Enemies} enemies left after {hunt}");
        Assert.Contains("Is dead", game.Output);
    }

    [Fact]
    public void TheTankIsDestroyedWithTheRifle()
    {
        using var game = Start();
        // it patrols the right of the field
        game.Turn(Look.Pixels(35));
        var hunt = Hunt(game, "tank", Tank, top: 92, bottom: 570, height: 0.5);
        var report = game.Finish();

        Assert.True(hunt.Down, $"the tank still drives after {hunt}");
        // the tank and the drone log their hits, the helicopter does not; the drone never died here
        Assert.Contains("Taking damage", game.Output);
        Assert.True(report.Enemies == Vehicles - 1, $"{report.Enemies} enemies left after {hunt}");
        Assert.DoesNotContain("Is dead", game.Output);
    }

    private static GameSession Start()
    {
        // a busy machine slows the looking more than the vehicles, so the hunt gets room in play time and frames
        // (counted in frames and stepped between looks, from one seed: a starved machine plays the same hunt, only
        // slower)
        var game = GameSession.Start(Scene, "Active weapon is now", Played, frameLimit: 60 * 200, seed: Seed, lockstep: true);
        game.WaitToSee("the enemy count", shot => EnemyDigits(shot) > 20);
        return game;
    }

    private sealed record Result(bool Down, int Looks, int Bursts, int Shots)
    {
        public override string ToString() => $"{Looks} looks, {Bursts} bursts of {Shots} shots";
    }

    /// <summary>
    /// Looks for the vehicle, puts the crosshair on it and fires short bursts, as a player does, until the
    /// enemy count on the top panel changes; walks nearer when it shows small, waits out a red hit flash and looks around when the vehicle is out of sight. Bounded in
    /// time, so the session's frame limit is never reached.
    /// </summary>
    private static Result Hunt(GameSession game, string name, Func<int, int, int, bool> wanted, int top, int bottom, double height)
    {
        var count = EnemyPanel(game.Screenshot($"{name}-start"));
        // 55 s of the program's own time: a busy machine gives the hunt as much play, and it stays within the frame limit
        var start = game.Current();
        int looks = 0, bursts = 0, lost = 0;
        while (game.PlayedSince(start) < 110)
        {
            looks++;
            if (Aim(game, $"{name}{looks}", wanted, top, bottom, height, out var size))
            {
                lost = 0;
                // far off it shows small and most rounds miss: close in first, as a player does
                if (size < Near)
                {
                    game.Hold("w", 0.6);
                    Aim(game, $"{name}{looks}-near", wanted, top, bottom, height, out _);
                }
                game.HoldButton(1, 0.3);
                bursts++;
            }
            else if (++lost > 1)
            {
                // out of sight: look around from a level view, each way low and then high (the flyers climb
                // over the player's head): down to the stop, then up to the height wanted
                var high = lost % 2 == 1;
                game.Turn(high ? 0 : Look.Pixels(45), Look.Pixels(100));
                game.Turn(0, -Look.Pixels(89 + (high ? 30 : 8)));
                game.WaitFrames(6);
            }
            else
                // a hit flashes the vehicle red for half a second: look again once it has passed
                game.Wait(0.6);
            if (Changed(count, EnemyPanel(game.Screenshot($"{name}{looks}-after"))))
                return new Result(true, looks, bursts, Shots(game));
        }
        return new Result(false, looks, bursts, Shots(game));
    }

    // pixels of a vehicle (every other row and column) below which it is too far off to hit reliably
    private const int Near = 60;

    /// <summary>
    /// Looks and turns the crosshair onto what <paramref name="wanted"/> accepts, up to four times; false when it
    /// is not in sight at the last look. <paramref name="size"/> is how much of it showed at that look.
    /// </summary>
    private static bool Aim(GameSession game, string name, Func<int, int, int, bool> wanted, int top, int bottom, double height, out int size)
    {
        size = 0;
        // the game stands still while the test looks and decides, and runs four frames for each turn to show
        // (see GameSession.Freeze and GameSession.Step)
        using var frozen = game.Freeze();
        for (var look = 0; look < 4; look++)
        {
            var shot = game.Screenshot($"{name}-{look}");
            if (Sight.Find(shot, wanted, top, bottom, height) is not { } found)
                return false;
            size = Showing(shot, wanted, top, bottom);
            if (Math.Abs(found.X) < 8 && Math.Abs(found.Y) < 8)
                return true;
            game.Turn((int)(found.X * Sight.ScreenToMouse), (int)(found.Y * Sight.ScreenToMouse));
            game.Step(4);
        }
        return true;
    }

    private static int Showing(PngImage shot, Func<int, int, int, bool> wanted, int top, int bottom)
    {
        var n = 0;
        for (var y = top; y < bottom; y += 2)
            for (var x = 180; x < 1100; x += 2)
            {
                var i = (y * shot.Width + x) * shot.Channels;
                if (wanted(shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]))
                    n++;
            }
        return n;
    }

    // every shot the player's weapons fire the game logs as "Shoot"
    private static int Shots(GameSession game) => game.Output.Split('\n').Count(line => line.TrimEnd() == "[Info] Shoot");

    // the top panel's count of enemies: its bright digits, left of the clock
    private static bool[] EnemyPanel(PngImage shot)
    {
        var lit = new bool[60 * 28];
        for (var y = 0; y < 28; y++)
            for (var x = 0; x < 60; x++)
            {
                var i = ((14 + y) * shot.Width + 530 + x) * shot.Channels;
                lit[y * 60 + x] = shot.Pixels[i] > 160 && shot.Pixels[i + 1] > 160 && shot.Pixels[i + 2] > 160;
            }
        return lit;
    }

    private static int EnemyDigits(PngImage shot) => EnemyPanel(shot).Count(b => b);

    private static bool Changed(bool[] before, bool[] now) => before.Zip(now).Count(p => p.First != p.Second) > 25;

    // the helicopter's olive paint, greener than the tank's and darker than the grass
    private static bool Helicopter(int r, int g, int b) => g < 105 && g > b + 8 && g * 100 > r * 118;

    // the drone's dark red frame, and the brighter red it flashes when hit (the health pack is a bluer red)
    private static bool Drone(int r, int g, int b) => r > 60 && r * 10 > g * 22 && g + 3 >= b && g < 80;

    // the tank's olive paint in the light: darker than the grass, less green than the helicopter
    private static bool Tank(int r, int g, int b) => g >= r && g < 95 && g > b + 8 && g * 100 <= r * 118;
}
