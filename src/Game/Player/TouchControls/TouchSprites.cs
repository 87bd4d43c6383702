using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.TouchControls;

/// <summary>The touch controls' pictures, drawn by code: a ring for the stick base and discs for the handle and the buttons.</summary>
public static class TouchSprites
{
    private static readonly Lazy<Sprite> s_ring = new(() => Round(128, 0.78f));
    private static readonly Lazy<Sprite> s_disc = new(() => Round(128, 0f));

    /// <summary>A white ring (tinted by the image's colour).</summary>
    public static Sprite Ring => s_ring.Value;

    /// <summary>A white disc.</summary>
    public static Sprite Disc => s_disc.Value;

    /// <summary>A white disc of <paramref name="size"/> texture pixels (its sprite rectangle is that size).</summary>
    public static Sprite DiscOfSize(int size) => Round(Math.Max(2, size), 0f);

    /// <summary>A round picture with soft edges; <paramref name="hole"/> is the inner radius as a fraction of the outer one.</summary>
    private static Sprite Round(int size, float hole)
    {
        var texture = new Texture2D(size, size, hole > 0 ? "Touch Ring" : "Touch Disc");
        var r = size / 2f;
        texture.Paint((x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
            var outer = Math.Clamp((1f - d) * r, 0f, 1f);
            var inner = hole > 0 ? Math.Clamp((d - hole) * r, 0f, 1f) : 1f;
            return new ColorRgba(1f, 1f, 1f, outer * inner);
        });
        return new Sprite(texture);
    }
}
