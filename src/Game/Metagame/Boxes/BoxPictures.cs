using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Boxes;

/// <summary>
/// The loot boxes' pictures, drawn by code: a chest body and its lid (hinged at the lower left, so turning
/// the lid opens it), the glow and rays behind an open box, and the six reward icons.
/// </summary>
public static class BoxPictures
{
    private static readonly ColorRgba s_clear = new(0, 0, 0, 0);
    private static readonly ColorRgba s_outline = new(0.1f, 0.07f, 0.05f);
    private static readonly Dictionary<string, Sprite> s_cache = new();

    /// <summary>The look of a box: its wood (or paint) and the metal of its bands and lock.</summary>
    public readonly record struct BoxLook(string Name, ColorRgba Wood, ColorRgba Trim);

    public static readonly BoxLook Battle = new("Battle", new ColorRgba(0.55f, 0.33f, 0.16f), new ColorRgba(0.95f, 0.75f, 0.25f));
    public static readonly BoxLook Gift = new("Gift", new ColorRgba(0.2f, 0.45f, 0.75f), new ColorRgba(0.85f, 0.88f, 0.95f));
    public static readonly BoxLook Empty = new("Empty", new ColorRgba(0.3f, 0.32f, 0.36f), new ColorRgba(0.45f, 0.47f, 0.52f));

    private const int BodyW = 120, BodyH = 72, LidW = 128, LidH = 44;

    /// <summary>Width over height of the body and of the lid, for sizing their images.</summary>
    public static Vector2 BodyShape => new(BodyW, BodyH);

    public static Vector2 LidShape => new(LidW, LidH);

    /// <summary>The chest without its lid: planks, two metal bands with rivets and the lock plate.</summary>
    public static Sprite Body(BoxLook look) => Cached("Body " + look.Name, () =>
    {
        var t = new Texture2D(BodyW, BodyH, "Box body");
        t.Paint((x, y) =>
        {
            if (x < 2 || y < 2 || x >= BodyW - 2 || y >= BodyH - 2)
                return s_outline;
            var shade = 0.75f + 0.25f * y / BodyH;
            var c = Shade(look.Wood, shade);
            if ((y - 2) % 18 == 0)
                c = Shade(look.Wood, 0.55f);
            if (InBand(x, BodyW, 0))
                c = Rivet(x, y, BodyW, 0) ? Shade(look.Trim, 0.6f) : Shade(look.Trim, shade);
            if (y >= BodyH - 7)
                c = Shade(look.Trim, 0.9f);
            var cx = BodyW / 2;
            if (Math.Abs(x - cx) <= 11 && y >= BodyH - 34 && y < BodyH - 4)
            {
                c = Shade(look.Trim, 1f);
                var keyhole = Vector2.Distance(new Vector2(x, y), new Vector2(cx, BodyH - 16)) < 3.5f || (Math.Abs(x - cx) <= 1 && y > BodyH - 26 && y < BodyH - 16);
                if (keyhole)
                    c = s_outline;
            }
            return c;
        });
        return t;
    });

    /// <summary>The lid: a rounded top with the bands of the body and the hasp hanging over the lock.</summary>
    public static Sprite Lid(BoxLook look) => Cached("Lid " + look.Name, () =>
    {
        var t = new Texture2D(LidW, LidH, "Box lid");
        var flat = LidH * 0.5f;
        var half = LidW / 2f;
        t.Paint((x, y) =>
        {
            var u = (x + 0.5f - half) / half;
            var top = flat + (LidH - flat) * MathF.Sqrt(MathF.Max(0f, 1f - u * u * u * u));
            if (y + 0.5f > top)
                return s_clear;
            if (x < 2 || y < 2 || x >= LidW - 2 || y + 2.5f > top)
                return s_outline;
            var shade = 0.8f + 0.35f * y / LidH;
            var c = Shade(look.Wood, shade);
            if (InBand(x, LidW, 4))
                c = Shade(look.Trim, shade);
            if (y < 6)
                c = Shade(look.Trim, 0.85f);
            if (Math.Abs(x + 0.5f - half) <= 7 && y < 16)
                c = Shade(look.Trim, 1.05f);
            return c;
        });
        return t;
    });

    /// <summary>The whole closed box in one picture (body with the lid on), for the menu's buttons.</summary>
    public static Sprite Closed(BoxLook look) => Cached("Closed " + look.Name, () =>
    {
        var body = Body(look).Texture;
        var lid = Lid(look).Texture;
        var lift = BodyH - 6;
        var t = new Texture2D(LidW, lift + LidH, "Closed box");
        t.Paint((x, y) =>
        {
            var lx = x;
            var ly = y - lift;
            if (ly >= 0 && lid.GetPixel(lx, ly) is { A: > 0f } l)
                return l;
            var bx = x - (LidW - BodyW) / 2;
            return bx >= 0 && bx < BodyW && y < BodyH ? body.GetPixel(bx, y) : s_clear;
        });
        return t;
    });

    /// <summary>A soft round light, brightest in the middle.</summary>
    public static Sprite Glow(ColorRgba colour) => Cached("Glow " + colour, () =>
    {
        const int size = 96;
        var t = new Texture2D(size, size, "Glow");
        t.Paint((x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            var a = MathF.Max(0f, 1f - d);
            return colour with { A = a * a };
        });
        return t;
    });

    /// <summary>Twelve rays fading outwards, turned slowly behind a revealed reward.</summary>
    public static Sprite Rays(ColorRgba colour) => Cached("Rays " + colour, () =>
    {
        const int size = 160;
        var t = new Texture2D(size, size, "Rays");
        t.Paint((x, y) =>
        {
            var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
            var d = p.Length() / (size / 2f);
            var ray = MathF.Cos(MathF.Atan2(p.Y, p.X) * 12f);
            if (d >= 1f || ray < 0.55f)
                return s_clear;
            return colour with { A = (1f - d) * (ray - 0.55f) / 0.45f * 0.9f };
        });
        return t;
    });

    /// <summary>The icon of reward row <paramref name="row"/>: a coin, a gem, or a shard in its rarity's colour.</summary>
    public static Sprite RowIcon(int row) => row switch
    {
        0 => Cached("Coin", Coin),
        1 => Cached("Gem", Gem),
        _ => Cached("Shard " + row, () => Shard(RowColour(row))),
    };

    /// <summary>The colour that goes with a reward row (bursts and icons).</summary>
    public static ColorRgba RowColour(int row) => row switch
    {
        0 => new ColorRgba(0.98f, 0.8f, 0.2f),
        1 => new ColorRgba(0.3f, 0.85f, 0.95f),
        2 => new ColorRgba(0.75f, 0.77f, 0.8f),
        3 => new ColorRgba(0.3f, 0.55f, 1f),
        4 => new ColorRgba(0.75f, 0.35f, 0.95f),
        _ => new ColorRgba(1f, 0.55f, 0.12f),
    };

    private const int IconSize = 48;

    private static Texture2D Coin()
    {
        var gold = RowColour(0);
        return Icon("Coin", p =>
        {
            var d = p.Length();
            if (d > 0.92f)
                return s_clear;
            if (d > 0.8f)
                return Shade(gold, 0.55f);
            if (d is > 0.55f and < 0.63f)
                return Shade(gold, 0.7f);
            var light = Vector2.Distance(p, new Vector2(-0.3f, 0.3f)) < 0.18f;
            return light ? Shade(gold, 1.3f) : Shade(gold, 0.95f + 0.1f * p.Y);
        });
    }

    private static Texture2D Gem()
    {
        var blue = RowColour(1);
        return Icon("Gem", p =>
        {
            var edge = MathF.Abs(p.X) * 1.1f + MathF.Abs(p.Y);
            if (edge > 0.9f)
                return s_clear;
            if (edge > 0.8f)
                return Shade(blue, 0.45f);
            // four facets, lit from the upper left
            var facet = (p.X < 0 ? 0 : 1) + (p.Y > 0 ? 0 : 2);
            return Shade(blue, facet switch { 0 => 1.3f, 1 => 1f, 2 => 0.85f, _ => 0.65f });
        });
    }

    private static Texture2D Shard(ColorRgba colour) => Icon("Shard", p =>
    {
        // a crystal leaning to the right: a pointed six-sided shape
        var q = new Vector2(p.X * 0.94f - p.Y * 0.34f, p.X * 0.34f + p.Y * 0.94f);
        var inside = MathF.Abs(q.X) < 0.4f && MathF.Abs(q.Y) + MathF.Abs(q.X) * 0.9f < 0.92f;
        if (!inside)
            return s_clear;
        var rim = MathF.Abs(q.X) > 0.32f || MathF.Abs(q.Y) + MathF.Abs(q.X) * 0.9f > 0.82f;
        if (rim)
            return Shade(colour, 0.45f);
        return Shade(colour, q.X < 0 ? 1.25f : 0.85f);
    });

    private static Texture2D Icon(string name, Func<Vector2, ColorRgba> paint)
    {
        var t = new Texture2D(IconSize, IconSize, name);
        t.Paint((x, y) => paint(new Vector2((x + 0.5f) / IconSize * 2f - 1f, (y + 0.5f) / IconSize * 2f - 1f)));
        return t;
    }

    private static bool InBand(int x, int width, int inset) =>
        (x >= 14 + inset && x < 24 + inset) || (x >= width - 24 - inset && x < width - 14 - inset);

    private static bool Rivet(int x, int y, int width, int inset)
    {
        var bandCentre = x < width / 2 ? 19 + inset : width - 19 - inset;
        return Math.Abs(x - bandCentre) <= 1 && (y % 14) is 6 or 7;
    }

    private static ColorRgba Shade(ColorRgba c, float f) =>
        new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f), c.A);

    // every picture is drawn once and shared, as the menu is opened again and again
    private static Sprite Cached(string key, Func<Texture2D> draw)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(key, out var sprite))
                s_cache[key] = sprite = new Sprite(draw(), null, key);
            return sprite;
        }
    }
}
