/*
 * Draws sprites pixel by pixel, testing each pixel's centre (x + 0.5, y + 0.5) against a shape and
 * leaving the outside transparent. Star builds a polygon and asks Inside about each point, while
 * Face works from distances alone. Sizes are fractions of the texture's size, and y grows upwards.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Controls;

namespace Game.Scenes.Front;

/// <summary>The rate-us popup's pictures, drawn by code: a five-pointed star and a smiling or frowning face.</summary>
public static class RateUsPictures
{
    public static Sprite Star(ColorRgba colour, int size = 64)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and turns 36 degrees a corner, switching between outer and inner
            // radius. At size 64, corner 0 lies 30.72 above the centre, at (32, 62.72).
            var angle = MathF.PI / 2 + i * MathF.PI / 5;
            var radius = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            corners[i] = new Vector2(size / 2f + radius * MathF.Cos(angle), size / 2f + radius * MathF.Sin(angle));
        }
        var texture = new Texture2D(size, size, "Star");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, Inside(corners, new Vector2(x + 0.5f, y + 0.5f)) ? colour : new ColorRgba(0, 0, 0, 0));
        return new Sprite(texture, null, "Star");
    }

    public static Sprite Face(ColorRgba colour, bool smiling, int size = 96)
    {
        var texture = new Texture2D(size, size, smiling ? "Smile" : "Frown");
        var centre = new Vector2(size / 2f);
        // The mouth is an arc of a ring around this point. A smile keeps the ring's lower part, so
        // its centre sits a little above the face's; a frown keeps the upper part, so its centre
        // sits well below. At size 96 the two heights are 55.68 and 17.28.
        var mouthCentre = centre + new Vector2(0, smiling ? size * 0.08f : -size * 0.32f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Vector2.Distance(p, centre) / (size / 2f);
                var eye = Vector2.Distance(p, centre + new Vector2(-size * 0.17f, size * 0.14f)) < size * 0.06f
                    || Vector2.Distance(p, centre + new Vector2(size * 0.17f, size * 0.14f)) < size * 0.06f;
                var m = Vector2.Distance(p, mouthCentre) / size;
                var below = smiling ? p.Y < mouthCentre.Y - size * 0.05f : p.Y > mouthCentre.Y + size * 0.05f;
                var mouth = m is > 0.2f and < 0.26f && below && d < 0.8f;
                var ink = new ColorRgba(0.1f, 0.1f, 0.12f);
                texture.SetPixel(x, y, d >= 0.96f ? new ColorRgba(0, 0, 0, 0) : eye || mouth ? ink : colour);
            }
        return new Sprite(texture, null, texture.Name);
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from p; an odd count means inside. Starting j
    /// at the last corner includes the closing edge. A level edge fails the first test, so the
    /// division never meets a zero height.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
