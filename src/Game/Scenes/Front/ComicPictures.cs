/*
 * Draws a comic panel in code and returns it as a sprite. Panel hands the texture a function that
 * picks the colour of one pixel: it asks Covers about each figure in turn and falls back to shaded
 * ground or sky. Covers builds each silhouette from Person, Box and Ellipse, which are pure
 * yes-or-no tests on a point. Nothing is kept between calls, so equal arguments give equal
 * pictures.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Controls;

namespace Game.Scenes.Front;

/// <summary>The comic's panels, drawn by code: a sky, the ground and flat silhouettes in front of them.</summary>
public static class ComicPictures
{
    /// <summary>What stands in a panel.</summary>
    public enum Figure
    {
        Soldier,
        Squad,
        Helicopter,
        Town,
        Tank,
        Sun,
    }

    /// <summary>A panel <paramref name="width"/> x <paramref name="height"/> pixels with its sky, ground line and figures.</summary>
    public static Sprite Panel(string name, ColorRgba sky, ColorRgba ground, float horizon, int width, int height, params Figure[] figures)
    {
        ArgumentNullException.ThrowIfNull(figures);
        var texture = new Texture2D(width, height, name);
        var dark = new ColorRgba(0.06f, 0.06f, 0.08f);
        // y counts from the bottom, as the texture does; sizes are fractions of the height
        texture.Paint((x, y) =>
        {
            var v = y / (float)height;
            var u = x / (float)width;
            // Multiplying u by the aspect measures both axes in panel heights, which keeps circles
            // round in wide panels: 145 x 72 pixels gives about 2.01.
            var aspect = width / (float)height;
            // The first figure that covers the pixel wins, so earlier figures stand in front: with
            // Town before Sun, the houses hide the sun.
            foreach (var figure in figures)
                if (Covers(figure, u * aspect, v, aspect, horizon))
                    return figure == Figure.Sun ? new ColorRgba(1f, 0.85f, 0.4f) : dark;
            // Ground brightens from 0.75 at the bottom edge to full at the horizon. A horizon of 0
            // never reaches the division, since v is not below it.
            if (v < horizon)
                return Shade(ground, 0.75f + 0.25f * v / horizon);
            // Sky darkens upwards: 0.91 of its colour at a horizon of 0.3, nearing 0.7 at the top.
            return Shade(sky, 0.7f + 0.3f * (1f - v));
        });
        return new Sprite(texture, name: name);
    }

    private static ColorRgba Shade(ColorRgba c, float f) => new(c.R * f, c.G * f, c.B * f, 1f);

    // u runs 0..aspect across, v 0..1 up
    private static bool Covers(Figure figure, float u, float v, float aspect, float horizon) => figure switch
    {
        Figure.Soldier => Person(u, v, aspect * 0.5f, horizon, 0.45f),
        Figure.Squad => Person(u, v, aspect * 0.3f, horizon, 0.3f) || Person(u, v, aspect * 0.5f, horizon, 0.34f) || Person(u, v, aspect * 0.7f, horizon, 0.3f),
        Figure.Helicopter => Ellipse(u, v, aspect * 0.55f, 0.72f, 0.16f, 0.07f) || Box(u, v, aspect * 0.3f, 0.71f, aspect * 0.55f, 0.73f)
            || Box(u, v, aspect * 0.35f, 0.8f, aspect * 0.75f, 0.81f) || Box(u, v, aspect * 0.545f, 0.78f, aspect * 0.555f, 0.8f),
        Figure.Town => Box(u, v, aspect * 0.05f, horizon, aspect * 0.2f, horizon + 0.35f) || Box(u, v, aspect * 0.24f, horizon, aspect * 0.4f, horizon + 0.22f)
            || Box(u, v, aspect * 0.62f, horizon, aspect * 0.75f, horizon + 0.45f) || Box(u, v, aspect * 0.8f, horizon, aspect * 0.95f, horizon + 0.28f),
        Figure.Tank => Box(u, v, aspect * 0.3f, horizon, aspect * 0.7f, horizon + 0.12f) || Box(u, v, aspect * 0.4f, horizon + 0.12f, aspect * 0.58f, horizon + 0.2f)
            || Box(u, v, aspect * 0.58f, horizon + 0.15f, aspect * 0.85f, horizon + 0.17f),
        Figure.Sun => Ellipse(u, v, aspect * 0.8f, 0.8f, 0.1f, 0.1f),
        _ => false,
    };

    /// <summary>
    /// Here x is the body's centre and foot its lowest point. The head ends at 0.9 of size, so size
    /// 0.45 standing on 0.3 reaches 0.705.
    /// </summary>
    private static bool Person(float u, float v, float x, float foot, float size) =>
        Box(u, v, x - size * 0.12f, foot, x + size * 0.12f, foot + size * 0.7f) || Ellipse(u, v, x, foot + size * 0.8f, size * 0.1f, size * 0.1f)
        || Box(u, v, x + size * 0.05f, foot + size * 0.45f, x + size * 0.4f, foot + size * 0.5f);

    /// <summary>
    /// The upper edges are excluded, so boxes that touch never share a pixel.
    /// </summary>
    private static bool Box(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u < x1 && v >= y0 && v < y1;

    /// <summary>
    /// Scaling each offset by its radius turns the ellipse into a unit circle; both radii must be
    /// non-zero.
    /// </summary>
    private static bool Ellipse(float u, float v, float x, float y, float rx, float ry) =>
        Vector2.Dot(new Vector2((u - x) / rx, (v - y) / ry), new Vector2((u - x) / rx, (v - y) / ry)) <= 1f;
}
