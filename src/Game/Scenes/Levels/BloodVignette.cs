using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Controls;

namespace Game.Scenes.Levels;

/// <summary>
/// The picture of the red damage overlay: clear in the middle, thickening towards the edges, so a player under
/// fire still sees what he aims at. It is white; the overlay's image colour makes it red.
/// </summary>
public static class BloodVignette
{
    public const int Width = 160;
    public const int Height = 90;

    private static Sprite? s_sprite;

    public static Sprite Sprite => s_sprite ??= new Sprite(Picture(), name: "Blood vignette");

    /// <summary>The overlay's alpha at a point of the screen, (0, 0) its middle and ±1 its edges.</summary>
    public static float AlphaAt(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var t = Math.Clamp((r - 0.55f) / 0.7f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Texture2D Picture()
    {
        var texture = new Texture2D(Width, Height, "Blood vignette");
        texture.Paint((px, py) =>
        {
            var x = (px + 0.5f) / Width * 2f - 1f;
            var y = (py + 0.5f) / Height * 2f - 1f;
            return new ColorRgba(1f, 1f, 1f, AlphaAt(x, y));
        });
        return texture;
    }
}
