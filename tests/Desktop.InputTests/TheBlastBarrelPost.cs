namespace Desktop.InputTests;

/// <summary>Level7, the first of the second world: a shot into the blast barrel at a guard post fells the soldiers by it.</summary>
public sealed class TheBlastBarrelPost
{
    private const string Scene = "Level7";
    private const int Enemies = 8;

    // the spawn, and the post's barrel a little right of straight ahead, beyond the range of its blast
    private const float SpawnX = 0f, SpawnZ = -37f, PostX = 2.0f, PostZ = -9.9f;

    [Fact]
    public void AShotIntoTheBarrelFellsAGuardByIt()
    {
        // the guards stand by the barrel only until they see the player, so the shot comes as soon as the level is up:
        // the pistol in hand, down its sights, straight at the barrel
        // (counted in frames, so a busy machine gives them no more time to walk off than a quiet one)
        using var game = GameSession.Start(Scene, "Active weapon is now", settle: 0.2, steady: true);
        // the radar comes up a moment after the level: its blips before the shot
        game.WaitToSee("the radar's blips", shot => Blips(shot) > 0, 10);
        int blips;
        using (game.Freeze())
            blips = Blips(game.Screenshot("radar"));
        game.Turn(Look.Towards(SpawnX, SpawnZ, PostX, PostZ), Look.Pixels(2.0), steps: 1);
        game.Xdo("mousedown", "3");
        game.Wait(0.4);
        var shots = 0;
        var gone = false;
        // as a player does: put the crosshair on the red barrel and fire, until it is gone
        for (var look = 0; shots < 6 && look < 25 && !gone; look++)
        {
            // the game stands still while the test looks
            System.Numerics.Vector2? seen;
            using (game.Freeze())
                seen = Near(game.Screenshot($"barrel{look}"), Barrel);
            if (seen is not { } offset)
            {
                gone = shots > 0;
                break;
            }
            // down the sights the barrel shows some 25 pixels wide and 40 high
            if (Math.Abs(offset.X) > 6 || Math.Abs(offset.Y) > 10)
            {
                game.Turn((int)Math.Round(offset.X * Sight.ScreenToMouse), (int)Math.Round(offset.Y * Sight.ScreenToMouse), steps: 1);
                game.WaitFrames(3);
                continue;
            }
            game.Click();
            shots++;
            game.WaitFrames(20);
        }
        game.Xdo("mouseup", "3");
        Assert.True(gone, $"the barrel still stands after {shots} shots");
        // the radar shows one enemy fewer once a fallen guard has left the roster
        var fell = game.Sees(shot => Blips(shot) * Enemies <= blips * (Enemies - 1) + blips / 2, 20);
        // the level's count only follows its roster, recounted once a second, so the radar can be ahead of it;
        // the window is closed once the count has caught up, or some seconds of play have shown it never will
        var since = game.Current();
        game.WaitUntil("the enemy count's recount", r => r.Enemies <= Enemies - 1 || r.Time - since.Time > 5, 30);
        var report = game.Finish();

        // the guards start towards the player as soon as they see him, so by the time the round strikes one of them
        // may have walked out of the blast; the headless check proves both fall at their post
        Assert.True(fell && report.Enemies <= Enemies - 1, $"{report.Enemies} of {Enemies} enemies still stand after {shots} shots");
        Assert.True(report.Me.Alive, "the player fell");
    }

    // where the wanted colour shows in a small window round the crosshair, as an offset from the middle; the window
    // reaches less far up, where the red health bars float over the soldiers' heads
    private static System.Numerics.Vector2? Near(Desktop.SmokeTests.PngImage shot, Func<int, int, int, bool> wanted)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 345; y < 450; y++)
            for (var x = 580; x < 700; x++)
            {
                var i = (y * shot.Width + x) * shot.Channels;
                if (!wanted(shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]))
                    continue;
                sx += x;
                sy += y;
                n++;
            }
        return n < 20 ? null : new System.Numerics.Vector2((float)(sx / n - 640), (float)(sy / n - 360));
    }

    // the red of the radar's enemy blips, top right
    private static int Blips(Desktop.SmokeTests.PngImage shot)
    {
        var n = 0;
        for (var y = 92; y < 208; y++)
            for (var x = 1142; x < 1258; x++)
            {
                var i = (y * shot.Width + x) * shot.Channels;
                if (shot.Pixels[i] > 180 && shot.Pixels[i + 1] < 110 && shot.Pixels[i + 2] < 110)
                    n++;
            }
        return n;
    }

    // the barrel's red, brighter and bigger than the health bars over the soldiers
    private static bool Barrel(int r, int g, int b) => r > 120 && g < 60 && b < 50;
}
