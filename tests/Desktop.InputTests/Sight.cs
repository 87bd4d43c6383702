using System.Numerics;

namespace Desktop.InputTests;

/// <summary>Aiming by eye: finds a colour on a screenshot and turns the crosshair onto it, as a player does.</summary>
internal static class Sight
{
    // one screen pixel near the middle of the view is about half a pixel of mouse at the game's look speed; the
    // view is as narrow as 42 degrees (a rifle in hand) and a turn taken for a narrower view falls short
    // instead of overshooting, so the looks close in on their mark
    public const double ScreenToMouse = 42.0 / 720.0 / Look.DegreesPerPixel;

    /// <summary>
    /// Where pixels that <paramref name="wanted"/> accepts show most (a band 25 pixels wide), as an offset from
    /// the screen's middle, or none when fewer than <paramref name="least"/> show. Rows outside
    /// <paramref name="top"/>..<paramref name="bottom"/> (the HUD's bands) are left out; <paramref name="height"/>
    /// picks the point from the top of what shows (a third: a soldier's chest).
    /// </summary>
    public static Vector2? Find(Desktop.SmokeTests.PngImage shot, Func<int, int, int, bool> wanted, int top = 110, int bottom = 560, double height = 1.0 / 3, int least = 4)
    {
        var columns = new int[shot.Width];
        var rows = new List<int>?[shot.Width];
        for (var y = top; y < bottom; y += 2)
            for (var x = 180; x < 1100; x += 2)
            {
                var i = (y * shot.Width + x) * shot.Channels;
                if (wanted(shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]))
                {
                    columns[x]++;
                    (rows[x] ??= new List<int>()).Add(y);
                }
            }
        var counts = new int[shot.Width];
        var most = 0;
        for (var x = 180; x < 1100; x += 2)
        {
            for (var dx = -12; dx <= 12; dx += 2)
                if (x + dx is >= 0 and < 1280)
                    counts[x] += columns[x + dx];
            most = Math.Max(most, counts[x]);
        }
        // of the peaks that show about as much as the most, the one nearest the middle, so the aim settles on
        // one instead of hopping between two of a size
        var best = -1;
        if (most >= least)
            for (var x = 182; x < 1098; x += 2)
                if (counts[x] * 2 >= most && counts[x] >= counts[x - 2] && counts[x] > counts[x + 2]
                    && (best < 0 || Math.Abs(x - 640) < Math.Abs(best - 640)))
                    best = x;
        if (best < 0)
            return null;
        var ys = Enumerable.Range(best - 12, 25).Where(x => x is >= 0 and < 1280 && rows[x] is not null).SelectMany(x => rows[x]!).Order().ToArray();
        var aimY = ys[Math.Min(ys.Length - 1, (int)(ys.Length * height))];
        return new Vector2(best - 640, aimY - 360);
    }

    /// <summary>
    /// Looks, turns onto what <paramref name="wanted"/> accepts and looks again, up to three times (what it
    /// aims at may move, and a turn never lands exactly). False when nothing of it is in sight. The program is
    /// stopped while each look is taken and the turn worked out (see <see cref="GameSession.Freeze"/>), and runs
    /// four frames for each turn (see <see cref="GameSession.Step"/>).
    /// </summary>
    /// <remarks>
    /// With <paramref name="pastCrosshair"/> the white crosshair is left out of each picture, so a white target
    /// is never mistaken for it; <paramref name="least"/> is as for <see cref="Find"/>.
    /// </remarks>
    public static bool AimAt(GameSession game, string name, Func<int, int, int, bool> wanted, int top = 110, int bottom = 560, double height = 1.0 / 3,
        bool pastCrosshair = false, int least = 4)
    {
        // the game stands still while the test looks and decides, however long that takes on a busy machine, and
        // runs a counted few frames for each turn to show; it goes on again once the aim is taken
        using var frozen = game.Freeze();
        for (var look = 0; look < 3; look++)
        {
            var shot = game.Screenshot($"{name}-{look}");
            if (pastCrosshair)
                HideCrosshair(shot);
            if (Find(shot, wanted, top, bottom, height, least) is not { } found)
                return look > 0;
            if (Math.Abs(found.X) < 6 && Math.Abs(found.Y) < 10)
                return true;
            game.Turn((int)(found.X * ScreenToMouse), (int)(found.Y * ScreenToMouse));
            game.Step(4);
        }
        return true;
    }

    /// <summary>Blacks out the crosshair at the middle of <paramref name="shot"/>.</summary>
    public static void HideCrosshair(Desktop.SmokeTests.PngImage shot)
    {
        for (var y = 360 - 16; y <= 360 + 16; y++)
            for (var x = 640 - 16; x <= 640 + 16; x++)
                Array.Clear(shot.Pixels, (y * shot.Width + x) * shot.Channels, 3);
    }
}
