using Game.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Hud;

/// <summary>
/// Pictures for the icon names of the data (weapon and offer icons): a small silhouette painted in a
/// colour of its own for each name, made once per name.
/// </summary>
public static class IconSprites
{
    public const int Width = 48;
    public const int Height = 24;

    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    static IconSprites() => StaticReset.Register(() =>
    {
        lock (s_sprites)
            s_sprites.Clear();
    });

    /// <summary>The picture of <paramref name="name"/>; none for an empty name.</summary>
    public static Sprite? For(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (s_sprites)
        {
            if (!s_sprites.TryGetValue(name, out var sprite))
                s_sprites[name] = sprite = Paint(name);
            return sprite;
        }
    }

    private static Sprite Paint(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        static float Channel(uint bits) => 0.35f + (bits & 0xFF) / 255f * 0.65f;
        var colour = new ColorRgba(Channel(hash), Channel(hash >> 8), Channel(hash >> 16));
        var texture = new Texture2D(Width, Height, name);
        // a barrel along the top and a grip below it, so the row reads as weapons at a glance
        texture.Paint((x, y) =>
        {
            var barrel = y is >= 12 and < 19 && x is >= 4 and < 44;
            var grip = y is >= 3 and < 12 && x is >= 10 and < 18;
            return barrel || grip ? colour : ColorRgba.Clear;
        });
        return new Sprite(texture, name: name);
    }
}
