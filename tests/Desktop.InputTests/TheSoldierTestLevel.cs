using System.Runtime.InteropServices;

namespace Desktop.InputTests;

/// <summary>SoldierTest: tactical soldiers that fight back fall to the player's bursts, by real input.</summary>
public sealed class TheSoldierTestLevel
{
    private const string Scene = "SoldierTest";
    private const string Ready = "Active weapon is now";
    private const int Seed = 2;

    // a player who has played before, with rifle rounds to spare
    private static readonly Dictionary<string, int> Stocked = new() { ["updatedSavedData"] = 1, ["ammoRifle"] = 300 };

    [Fact]
    public void SoldiersFallToRifleBurstsAimedByEyeAndMouse()
    {
        // the fight is a race between the player's aim and the soldiers' fire: counted in frames, a starved
        // machine gives the soldiers no more time between two looks than a quiet one, and from one seed they make
        // the same choices each run
        using var game = GameSession.Start(Scene, Ready, Stocked, frameLimit: 60 * 150, seed: Seed, lockstep: true);
        Assert.True(game.SwitchWeapon("2"), $"no weapon came up on 2: {game.Output}");
        // aim down the sights for the whole fight: the rifle then fires along the line of the crosshair
        game.Xdo("mousedown", "3");
        game.Wait(0.5);
        using var eye = new Eye(game);
        var fight = new Fight(game, eye);
        // until two have fallen, with play to spare for a fight that goes badly for a while
        fight.Run(110, now => now.Enemies <= 3 || !now.Me.Alive);
        game.Xdo("mouseup", "3");
        var report = game.Finish();
        var weapon = report.Weapon!;

        // the soldiers' own grenades fell the soldiers fighting the player where they land; in this level only the
        // captain throws them, so at most now and then one of the soldiers who leave the roster is not the player's
        Assert.Equal("AK47", weapon.Id);
        Assert.True(weapon.Clip + weapon.Reserve < 26 + 300 - 26, $"the rifle fired {26 + 300 - weapon.Clip - weapon.Reserve} rounds; {fight.Summary}");
        Assert.True(report.Enemies <= 3, $"{report.Enemies} of 5 soldiers still stand; {fight.Summary}; the player at {report.Me.Position} with {report.Me.Health} health");
    }

    /// <summary>
    /// A player's fight: look for the nearest living soldier, turn onto him (leading one that runs across) and
    /// hold the trigger while the crosshair is on him; when none has shown for a while, look about the far end,
    /// where they come from.
    /// </summary>
    private sealed class Fight(GameSession game, Eye eye)
    {
        // aiming down the sights turns the view at 0.4 of its speed and narrows it from 60 to 42 degrees over the
        // picture's 720 rows
        private const double DegreesPerMouse = Look.DegreesPerPixel * 0.4;
        private const double DegreesPerScreen = 42.0 / 720.0;

        // the headings looked along in turn when none is in sight: the far end first, then its sides
        private static readonly double[] Watch = [0, -35, 35, -70, 70, 0, -110, 110, 180];

        private bool m_firing;
        private double m_yaw;
        private double m_pitch;
        private int m_watch;
        private (double Yaw, double At)? m_last;

        // the looks with the crosshair on a soldier since the last one fell, and the heading of one given up on
        private int? m_enemies;
        private int m_onHim;
        private (double Yaw, int Until)? m_givenUp;

        private int m_looks;
        private int m_seen;
        private int m_onTarget;

        /// <summary>What the fight saw, for a failure's message.</summary>
        public string Summary => $"{m_looks} looks, a soldier in sight in {m_seen}, the crosshair on one in {m_onTarget}";

        public void Run(double seconds, Func<Report, bool> over)
        {
            var unseen = 0;
            // the program's own time: a busy machine gives the fight as much play
            var start = game.Current();
            for (var look = 0; game.PlayedSince(start) < seconds; look++)
            {
                // the game stands still while the fight looks and makes up its mind, and runs a counted number of
                // frames between looks, however busy the machine is
                game.Freeze();
                var shot = eye.Look();
                if (look % 20 == 0)
                    eye.Keep(shot, $"look{look}");
                var soldiers = SoldiersInSight(shot);
                m_looks++;
                // one who takes a long burst without falling stands behind cover: shoot at another for a while
                var now = game.Current();
                var enemies = now.Enemies;
                if (over(now))
                    break;
                if (enemies != m_enemies)
                {
                    m_enemies = enemies;
                    m_onHim = 0;
                }
                var open = soldiers.Where(f => m_givenUp is not { } g || look >= g.Until
                    || Math.Abs(Look.Difference(m_yaw + (f.X - 640) * DegreesPerScreen, g.Yaw)) > 5).ToList();
                if (Nearest(open.Count > 0 ? open : soldiers) is not { } t)
                {
                    Trigger(false);
                    m_last = null;
                    // soldiers duck behind cover and the red of a hit hides them a moment: look elsewhere only
                    // when none has shown for a while
                    if (++unseen < 5)
                    {
                        game.Step(6);
                        continue;
                    }
                    unseen = 0;
                    m_watch = (m_watch + 1) % Watch.Length;
                    Turn(-Look.Difference(m_yaw, Watch[m_watch]), -m_pitch);
                    continue;
                }
                unseen = 0;
                m_seen++;
                var on = CrosshairOnSomeone(shot) && soldiers.Any(f => f.Left - 4 <= 640 && 640 <= f.Right + 4 && f.Top - 4 <= 360 && 360 <= f.Bottom + 4);
                Trigger(on);
                if (on)
                {
                    m_onTarget++;
                    if (++m_onHim > 25)
                    {
                        m_givenUp = (m_yaw, look + 60);
                        m_onHim = 0;
                    }
                }
                var yaw = (t.X - 640) * DegreesPerScreen;
                var pitch = (t.Y - 360) * DegreesPerScreen;
                // a soldier who runs across moves on while the view turns: lead him by his turn rate over a look
                var heading = m_yaw + yaw;
                // by the game's time, which runs as slowly as the machine lets it
                var at = game.Current().Time;
                var lead = 0.0;
                if (m_last is { } last && Math.Abs(Look.Difference(heading, last.Yaw)) < 6 && at > last.At)
                    lead = Math.Clamp(Look.Difference(heading, last.Yaw) / (at - last.At) * 0.25, -4, 4);
                m_last = (heading, at);
                Turn(yaw + lead, pitch);
            }
            Trigger(false);
            game.Thaw();
        }

        /// <summary>Turns the view by so many degrees, in moves the window's locked cursor takes whole.</summary>
        private void Turn(double yaw, double pitch)
        {
            var dx = (int)Math.Round(yaw / DegreesPerMouse);
            var dy = (int)Math.Round(pitch / DegreesPerMouse);
            var moves = Math.Max(1, (Math.Max(Math.Abs(dx), Math.Abs(dy)) + 399) / 400);
            // one move a frame, then a few frames for the picture to show where it points
            for (var i = 0; i < moves; i++)
            {
                game.Turn(dx * (i + 1) / moves - dx * i / moves, dy * (i + 1) / moves - dy * i / moves);
                game.Step(1);
            }
            game.Step(4);
            m_yaw += dx * DegreesPerMouse;
            m_pitch += dy * DegreesPerMouse;
        }

        private void Trigger(bool fire)
        {
            if (fire == m_firing)
                return;
            game.Xdo(fire ? "mousedown" : "mouseup", "1");
            m_firing = fire;
        }
    }

    /// <summary>A picture of the display, three bytes (red, green, blue) a pixel, rows from the top.</summary>
    private sealed record Picture(int Width, int Height, byte[] Pixels)
    {
        public int Channels => 3;
    }

    /// <summary>
    /// The player's eye: the display's picture read straight from the X server. A screenshot through a PNG file
    /// takes a fifth of a second, and a soldier running across is gone from where it showed him.
    /// </summary>
    private sealed class Eye : IDisposable
    {
        private const int ZPixmap = 2;
        private readonly IntPtr m_display;
        private readonly IntPtr m_root;
        private readonly string m_folder;

        public Eye(GameSession game)
        {
            // the session's display, as the programs xdotool starts there see it
            var name = game.Xdo("exec", "--sync", "printenv", "DISPLAY").Trim();
            m_display = XOpenDisplay(name);
            if (m_display == IntPtr.Zero)
                throw new InvalidOperationException($"cannot open display {name}");
            m_root = XDefaultRootWindow(m_display);
            m_folder = game.Home;
        }

        public Picture Look()
        {
            var image = XGetImage(m_display, m_root, 0, 0, 1280, 720, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero)
                throw new InvalidOperationException("the display's picture could not be read");
            try
            {
                // an XImage: data at 16, bytes per line at 44, bits per pixel at 48; 24-bit displays keep 32 bits a
                // pixel, blue first
                var data = Marshal.ReadIntPtr(image, 16);
                var stride = Marshal.ReadInt32(image, 44);
                var raw = new byte[stride * 720];
                Marshal.Copy(data, raw, 0, raw.Length);
                var pixels = new byte[1280 * 720 * 3];
                for (var y = 0; y < 720; y++)
                    for (var x = 0; x < 1280; x++)
                    {
                        var from = y * stride + x * 4;
                        var to = (y * 1280 + x) * 3;
                        pixels[to] = raw[from + 2];
                        pixels[to + 1] = raw[from + 1];
                        pixels[to + 2] = raw[from];
                    }
                return new Picture(1280, 720, pixels);
            }
            finally
            {
                _ = XDestroyImage(image);
            }
        }

        /// <summary>Keeps a picture in the session's folder as a PPM file, for looking at a failure.</summary>
        public void Keep(Picture picture, string name)
        {
            using var file = File.Create(Path.Combine(m_folder, name + ".ppm"));
            file.Write(System.Text.Encoding.ASCII.GetBytes($"P6 {picture.Width} {picture.Height} 255\n"));
            file.Write(picture.Pixels);
        }

        public void Dispose() => _ = XCloseDisplay(m_display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XDefaultRootWindow(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

        [DllImport("libX11.so.6")]
        private static extern int XDestroyImage(IntPtr image);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);
    }

    /// <summary>A soldier as the picture shows him: the box of his uniform's pixels.</summary>
    private readonly record struct Figure(int Left, int Top, int Right, int Bottom, int X, int Y)
    {
        public int Width => Right - Left + Cell;

        public int Height => Bottom - Top + Cell;

        /// <summary>Taller than wide: on his feet and not behind a low wall.</summary>
        public bool Standing => Height * 10 >= Width * 14;

    }

    // the picture is looked at every second pixel, between the HUD's top band and its weapon slots
    private const int Cell = 2;
    private const int Top = 100;
    private const int Bottom = 570;

    // the soldiers' green uniform and its darker trousers; the ground, walls, sky and HUD have less green than red or blue
    private static bool Uniform(int r, int g, int b) => g > r && g > b + 6 && g is > 15 and < 120;

    // the captain's brown uniform and the soldiers' skin, not the red of barrels or the grey of walls and ground
    private static bool Brown(int r, int g, int b) => r > g + 25 && g > b + 8 && r < 2 * g;

    // the red of the health bar that floats over a living soldier
    private static bool Bar(int r, int g, int b) => r > 180 && g < 70 && b < 60;

    /// <summary>
    /// The patches of uniform between the HUD's bands with a health bar over them: living soldiers, not the bodies
    /// that lie on after a death. A bar belongs to the patch nearest under it (so the bars of soldiers far behind
    /// do not make a body in front look alive); one so near that his bar is off the picture counts when he stands
    /// tall in it (a body on the ground lies below the horizon).
    /// </summary>
    private static List<Figure> SoldiersInSight(Picture shot)
    {
        var figures = new List<Figure>();
        foreach (var (left, top, right, bottom, members) in Patches(shot, (r, g, b) => Uniform(r, g, b) || Brown(r, g, b), Top, Bottom, Cell, 3))
        {
            if (members.Count < 6 || right - left >= 500)
                continue;
            // the rifle fires from a little under the eye, so aim high: at the upper chest of one in the open,
            // at the head of one over a wall; across, at the middle of his upper half
            var height = bottom - top + Cell;
            var standing = height * 10 >= (right - left + Cell) * 14;
            var upper = members.Where(m => m.Y * 2 <= top + bottom).ToList();
            figures.Add(new Figure(left, top, right, bottom, (int)upper.Average(m => m.X), top + height * (standing ? 25 : 20) / 100));
        }
        var living = new HashSet<Figure>(figures.Where(f => f.Top < 200 && f.Height > 150));
        foreach (var (left, top, right, bottom, members) in Patches(shot, Bar, 0, Bottom, 1, 1))
        {
            // the red of a bar starts at its left end, so a hurt soldier's shows left of his middle
            if (members.Count < 4 || right - left < 2 * (bottom - top))
                continue;
            var under = figures.Where(f => f.Top > bottom && f.Top - bottom <= f.Height + 40 && left <= f.Right && right >= f.Left - f.Width)
                .OrderBy(f => f.Top - bottom).FirstOrDefault();
            if (under != default)
                living.Add(under);
        }
        return figures.Where(living.Contains).ToList();
    }

    /// <summary>
    /// The patches of pixels that <paramref name="wanted"/> accepts between rows <paramref name="top"/> and
    /// <paramref name="bottom"/>, looked at every <paramref name="cell"/> pixels; a gap of up to
    /// <paramref name="gap"/> cells (a dark seam, the gun across a chest) still joins a patch. Each comes with its
    /// box and its pixels, in picture pixels.
    /// </summary>
    private static List<(int Left, int Top, int Right, int Bottom, List<(int X, int Y)> Members)> Patches(
        Picture shot, Func<int, int, int, bool> wanted, int top, int bottom, int cell, int gap)
    {
        var w = shot.Width / cell;
        var h = (bottom - top) / cell;
        var mask = new bool[w, h];
        for (var cy = 0; cy < h; cy++)
            for (var cx = 0; cx < w; cx++)
            {
                var i = ((top + cy * cell) * shot.Width + cx * cell) * shot.Channels;
                mask[cx, cy] = wanted(shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
            }
        var seen = new bool[w, h];
        var patches = new List<(int, int, int, int, List<(int X, int Y)>)>();
        var queue = new Queue<(int X, int Y)>();
        for (var sy = 0; sy < h; sy++)
            for (var sx = 0; sx < w; sx++)
            {
                if (!mask[sx, sy] || seen[sx, sy])
                    continue;
                int left = sx, right = sx, up = sy, down = sy;
                var members = new List<(int X, int Y)>();
                seen[sx, sy] = true;
                queue.Enqueue((sx, sy));
                while (queue.Count > 0)
                {
                    var (x, y) = queue.Dequeue();
                    members.Add((x * cell, top + y * cell));
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    up = Math.Min(up, y);
                    down = Math.Max(down, y);
                    for (var ny = Math.Max(0, y - gap); ny <= Math.Min(h - 1, y + gap); ny++)
                        for (var nx = Math.Max(0, x - gap); nx <= Math.Min(w - 1, x + gap); nx++)
                            if (mask[nx, ny] && !seen[nx, ny])
                            {
                                seen[nx, ny] = true;
                                queue.Enqueue((nx, ny));
                            }
                }
                patches.Add((left * cell, top + up * cell, right * cell, top + down * cell, members));
            }
        return patches;
    }

    // a struck soldier's red flash (and a barrel's red)
    private static bool Flash(int r, int g, int b) => r > 140 && g < 50 && b < 50;

    /// <summary>Whether the picture shows a soldier's body just beside the crosshair (not on its white lines).</summary>
    private static bool CrosshairOnSomeone(Picture shot)
    {
        var hits = 0;
        foreach (var (x, y) in new[] { (634, 354), (646, 354), (634, 366), (646, 366), (640, 350), (640, 371) })
        {
            var i = (y * shot.Width + x) * shot.Channels;
            int r = shot.Pixels[i], g = shot.Pixels[i + 1], b = shot.Pixels[i + 2];
            if (Uniform(r, g, b) || Brown(r, g, b) || Flash(r, g, b))
                hits++;
        }
        return hits >= 2;
    }

    /// <summary>The nearest soldier (the one that shows tallest); of those about as near, the one nearest the crosshair.</summary>
    private static Figure? Nearest(List<Figure> soldiers)
    {
        if (soldiers.Count == 0)
            return null;
        var tallest = soldiers.Max(s => s.Height);
        return soldiers.Where(s => s.Height * 3 >= tallest * 2).MinBy(s => Math.Abs(s.X - 640) + Math.Abs(s.Y - 360));
    }
}
