using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Older;

/// <summary>
/// Pictures for weapon icon names. The icon art is not drawn yet, so each name gets one small plain
/// picture carrying that name, the same one every time it is asked for.
/// </summary>
public static class WeaponIconSprites
{
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    public static Sprite Get(string iconName)
    {
        ArgumentException.ThrowIfNullOrEmpty(iconName);
        lock (s_sprites)
        {
            if (!s_sprites.TryGetValue(iconName, out var sprite))
                s_sprites[iconName] = sprite = new Sprite(new Texture2D(4, 4, iconName), name: iconName);
            return sprite;
        }
    }
}
