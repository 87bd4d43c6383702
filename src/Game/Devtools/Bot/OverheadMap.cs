using System.Numerics;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Devtools.Bot;

/// <summary>
/// The overhead map of a bot's run: the markers of its deaths, enemy deaths, pickups and walk, laid out as
/// the logs want them, and the picture drawn straight from them and from the level's colliders seen from
/// above, as an orthographic camera looking down at the markers' middle would show them.
/// </summary>
public static class OverheadMap
{
    /// <summary>Height of the map camera above the bot.</summary>
    public const float CameraLift = 105f;

    public static readonly ColorRgba Cyan = new(0f, 1f, 1f);
    public static readonly ColorRgba Magenta = new(1f, 0f, 1f);

    private static readonly ColorRgba Ground = new(0.1f, 0.11f, 0.13f);

    /// <summary>The markers of the map by lists, in the order the lists are given.</summary>
    public static List<MapMarker> ByLists(float botHeight, IEnumerable<Vector3> ammoPlaces, IEnumerable<Vector3> deathPlaces, IEnumerable<Vector3> enemyDeathPlaces, IEnumerable<Vector3> playerPositions, IReadOnlyList<Vector3> firstAndLast)
    {
        var markers = new List<MapMarker>();
        void Add(IEnumerable<Vector3> places, MapIcon icon, ColorRgba color, float lift, float scale)
        {
            foreach (var p in places)
                markers.Add(new MapMarker(new Vector3(p.X, botHeight + lift, p.Z), icon, color, scale));
        }
        Add(ammoPlaces, MapIcon.Ammo, ColorRgba.Blue, 100f, 1f);
        Add(deathPlaces, MapIcon.Cross, ColorRgba.Red, 100f, 0.5f);
        Add(enemyDeathPlaces, MapIcon.Cross, Cyan, 99f, 0.5f);
        Add(playerPositions, MapIcon.Circle, ColorRgba.Yellow, 98f, 0.5f);
        AddFirstAndLast(markers, botHeight, firstAndLast);
        return markers;
    }

    /// <summary>
    /// The markers of the map by order of events: each entry of <paramref name="allPositions"/> by its kind code
    /// (the whole part of its fourth component), numbered from 1; then the walk and the first and last places.
    /// </summary>
    public static List<MapMarker> ByOrderOfEvents(float botHeight, IReadOnlyList<Vector4> allPositions, IReadOnlyList<Vector3> firstAndLast, IEnumerable<Vector3> playerPositions)
    {
        var markers = new List<MapMarker>();
        for (var i = 0; i < allPositions.Count; i++)
            markers.Add(ByKind(allPositions[i], botHeight, i + 1));
        foreach (var p in playerPositions)
            markers.Add(new MapMarker(new Vector3(p.X, botHeight + 95f, p.Z), MapIcon.Circle, ColorRgba.Yellow, 0.5f));
        AddFirstAndLast(markers, botHeight, firstAndLast);
        return markers;
    }

    // the first place gets the start picture, every later one the finish picture
    private static void AddFirstAndLast(List<MapMarker> markers, float botHeight, IReadOnlyList<Vector3> firstAndLast)
    {
        for (var i = 0; i < firstAndLast.Count; i++)
        {
            var p = firstAndLast[i];
            markers.Add(i == 0
                ? new MapMarker(new Vector3(p.X, botHeight + 101f, p.Z), MapIcon.Start, ColorRgba.Green, 1f)
                : new MapMarker(new Vector3(p.X, botHeight + 101f, p.Z), MapIcon.Finish, Magenta, 1f));
        }
    }

    /// <summary>One event's marker: 0 the bot's death, 1 an enemy's, 2 ammunition, 3 a weapon, 4 health; any other code the ammunition picture in white.</summary>
    public static MapMarker ByKind(Vector4 entry, float botHeight, int label)
    {
        var (icon, color, lift, scale) = (int)entry.W switch
        {
            0 => (MapIcon.Cross, ColorRgba.Red, 100f, 0.5f),
            1 => (MapIcon.Cross, Cyan, 98f, 0.5f),
            2 => (MapIcon.Ammo, ColorRgba.Blue, 99f, 1f),
            3 => (MapIcon.Weapon, ColorRgba.Grey, 99f, 1f),
            4 => (MapIcon.Health, ColorRgba.Green, 99f, 1f),
            _ => (MapIcon.Ammo, ColorRgba.White, 100f, 1f),
        };
        return new MapMarker(new Vector3(entry.X, botHeight + lift, entry.Z), icon, color, scale, label);
    }

    /// <summary>
    /// Where the map camera stands: above the mean x and z of the markers, <see cref="CameraLift"/> over the bot.
    /// A map without markers is centred on the bot.
    /// </summary>
    public static Vector3 CameraPosition(IReadOnlyList<MapMarker> markers, Vector3 bot)
    {
        if (markers.Count == 0)
            return new Vector3(bot.X, bot.Y + CameraLift, bot.Z);
        float x = 0f, z = 0f;
        foreach (var m in markers)
        {
            x += m.Position.X;
            z += m.Position.Z;
        }
        return new Vector3(x / markers.Count, bot.Y + CameraLift, z / markers.Count);
    }

    /// <summary>
    /// Draws the map: <paramref name="orthoSize"/> is half the picture's height in world units, +Z up and +X right;
    /// the boxes (the level's colliders) are shaded by the height of their tops over the bot's feet
    /// (<see cref="CameraLift"/> below the camera), the markers drawn over them in order.
    /// </summary>
    public static Texture2D Draw(IReadOnlyList<MapMarker> markers, Vector3 camera, float orthoSize, IEnumerable<Aabb> boxes, int width = 1280, int height = 720)
    {
        var picture = new Texture2D(width, height, "Map");
        var pixels = new ColorRgba[width * height];
        Array.Fill(pixels, Ground);
        var scale = height / (2f * MathF.Max(orthoSize, 1f));
        (float X, float Y) ToPixel(float x, float z) => (width / 2f + (x - camera.X) * scale, height / 2f + (z - camera.Z) * scale);

        // shaded by how high their tops stand over the bot's feet, so that walls and roofs stand out of the ground
        var feet = camera.Y - CameraLift;
        foreach (var box in boxes.Where(b => b.Max.Y < camera.Y && b.Max.Y > feet - 20f).OrderBy(b => b.Max.Y))
        {
            var t = Math.Clamp((box.Max.Y - feet + 2f) / 10f, 0f, 1f);
            var shade = ColorRgba.Lerp(new ColorRgba(0.24f, 0.27f, 0.3f), new ColorRgba(0.82f, 0.84f, 0.86f), t);
            var (x0, y0) = ToPixel(box.Min.X, box.Min.Z);
            var (x1, y1) = ToPixel(box.Max.X, box.Max.Z);
            FillRect(pixels, width, height, x0, y0, x1, y1, shade);
        }

        foreach (var m in markers)
        {
            var (px, py) = ToPixel(m.Position.X, m.Position.Z);
            var r = 4f + 8f * m.Scale;
            DrawIcon(pixels, width, height, m.Icon, px, py, r, m.Color);
            if (m.Label > 0)
                DrawNumber(pixels, width, height, m.Label, px + r + 2f, py - 5f, ColorRgba.White);
        }
        picture.Paint((x, y) => pixels[y * width + x]);
        return picture;
    }

    private static void Set(ColorRgba[] pixels, int width, int height, int x, int y, ColorRgba c)
    {
        if (x >= 0 && y >= 0 && x < width && y < height)
            pixels[y * width + x] = c;
    }

    private static void FillRect(ColorRgba[] pixels, int width, int height, float x0, float y0, float x1, float y1, ColorRgba c)
    {
        var left = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1)));
        var right = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(x0, x1)));
        var bottom = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1)));
        var top = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(y0, y1)));
        for (var y = bottom; y <= top; y++)
            for (var x = left; x <= right; x++)
                pixels[y * width + x] = c;
    }

    private static void DrawIcon(ColorRgba[] pixels, int width, int height, MapIcon icon, float cx, float cy, float r, ColorRgba c)
    {
        var reach = (int)MathF.Ceiling(r) + 1;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var ax = MathF.Abs(dx);
                var ay = MathF.Abs(dy);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var line = MathF.Max(1.2f, r * 0.22f);
                var inside = icon switch
                {
                    MapIcon.Circle => d <= r && d >= r - line * 1.4f,
                    MapIcon.Cross => ax <= r && ay <= r && MathF.Abs(ax - ay) <= line,
                    MapIcon.Ammo => ax <= r * 0.75f && ay <= r,
                    MapIcon.Weapon => ax + ay <= r,
                    MapIcon.Health => (ax <= line && ay <= r) || (ay <= line && ax <= r),
                    // an upward triangle for the start, a hollow square for the finish
                    MapIcon.Start => dy >= -r && dy <= r && ax <= (r - dy) * 0.5f,
                    MapIcon.Finish => ax <= r && ay <= r && (ax >= r - line || ay >= r - line),
                    _ => false,
                };
                if (inside)
                    Set(pixels, width, height, (int)MathF.Round(cx) + dx, (int)MathF.Round(cy) + dy, c);
            }
        }
    }

    // digits 3 wide and 5 high, top row first, drawn twice their size
    private static readonly string[] s_digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    ];

    private static void DrawNumber(ColorRgba[] pixels, int width, int height, int number, float x, float y, ColorRgba c)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = s_digits[text[i] - '0'];
            for (var row = 0; row < 5; row++)
                for (var col = 0; col < 3; col++)
                    if (glyph[row * 3 + col] == '1')
                        for (var sy = 0; sy < 2; sy++)
                            for (var sx = 0; sx < 2; sx++)
                                Set(pixels, width, height, (int)x + i * 8 + col * 2 + sx, (int)y + (4 - row) * 2 + sy, c);
        }
    }
}
