using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Front;

/// <summary>The front end's pictures, drawn by code: flat tiles, the logo's emblem and level tiles.</summary>
public static class Pictures
{
    public static Sprite Flat(ColorRgba colour, string name = "Flat")
    {
        var texture = new Texture2D(2, 2, name);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                texture.SetPixel(x, y, colour);
        return new Sprite(texture, null, name);
    }

    /// <summary>A ring with a cross: the logo's emblem.</summary>
    public static Sprite Emblem(ColorRgba colour, int size = 128)
    {
        var texture = new Texture2D(size, size, "Emblem");
        var centre = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / (size / 2f);
                var ring = d is > 0.78f and < 0.92f;
                var cross = (Math.Abs(x + 0.5f - centre.X) < size * 0.03f || Math.Abs(y + 0.5f - centre.Y) < size * 0.03f) && d < 0.7f && d > 0.18f;
                var dot = d < 0.07f;
                texture.SetPixel(x, y, ring || cross || dot ? colour : new ColorRgba(0, 0, 0, 0));
            }
        return new Sprite(texture, null, "Emblem");
    }

    /// <summary>A level's tile: its world's colour, lighter towards the top, with a band showing its place in the world.</summary>
    public static Sprite LevelTile(int level, ColorRgba world)
    {
        const int w = 32, h = 20;
        var texture = new Texture2D(w, h, "Level " + level);
        var slot = (level - 1) % 6;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var shade = 0.7f + 0.3f * y / (h - 1);
                var c = new ColorRgba(world.R * shade, world.G * shade, world.B * shade, 1f);
                if (y < 4 && x / (w / 6) == slot)
                    c = new ColorRgba(0.95f, 0.9f, 0.6f, 1f);
                texture.SetPixel(x, y, c);
            }
        return new Sprite(texture, null, "Level " + level);
    }
}
