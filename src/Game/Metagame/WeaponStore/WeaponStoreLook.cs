/*
 * Gives the weapon store's screens their common colours and builds simple sprites, labels and bars
 * for them. Solid keeps the sprites it makes in a shared dictionary, which is emptied through a
 * callback registered with StaticReset; Label and Bar build a new element on each call.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>Colours, plain sprites and small builders shared by the weapon store's screens.</summary>
public static class WeaponStoreLook
{
    public static readonly ColorRgba Panel = MenuPalette.Panel.WithAlpha(0.97f);
    public static readonly ColorRgba Inner = new(0.13f, 0.14f, 0.19f);
    public static readonly ColorRgba Soft = MenuPalette.Soft;
    public static readonly ColorRgba Accent = MenuPalette.Accent;
    public static readonly ColorRgba Blue = MenuPalette.Blue;
    public static readonly ColorRgba Grey = MenuPalette.Grey;
    public static readonly ColorRgba GreenButton = MenuPalette.Green;
    public static readonly ColorRgba Track = new(0.06f, 0.06f, 0.08f);

    /// <summary>Shard colours, Common to Legendary.</summary>
    public static readonly ColorRgba[] Shards =
    [
        new(0.2f, 0.6f, 0.85f), new(0.95f, 0.78f, 0.16f), new(0.55f, 0.2f, 0.78f), new(0.95f, 0.5f, 0.12f),
    ];

    /// <summary>
    /// Keyed by colour and name together, so one colour under two names gives two sprites. Access
    /// goes through a lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<(ColorRgba, string), Sprite> s_solid = new();

    /// <summary>
    /// Field initialisers run before this constructor body, so the dictionary exists by the time
    /// the callback is registered.
    /// </summary>
    static WeaponStoreLook() => Game.Core.StaticReset.Register(() =>
    {
        lock (s_solid)
            s_solid.Clear();
    });

    /// <summary>A plain sprite of one colour.</summary>
    public static Sprite Solid(ColorRgba colour, string name)
    {
        // The lock spans both lookup and creation, so two threads asking for the same pair get one
        // sprite.
        lock (s_solid)
        {
            if (!s_solid.TryGetValue((colour, name), out var sprite))
            {
                var texture = new Texture2D(4, 4, name);
                texture.Paint((_, _) => colour);
                s_solid[(colour, name)] = sprite = new Sprite(texture, name: name);
            }
            return sprite;
        }
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box, alignment, anchor);
        text.Color = ColorRgba.White;
        return text;
    }

    /// <summary>A horizontal bar that fills from the left.</summary>
    public static Image Bar(SceneObject parent, string name, ColorRgba colour, Vector2 position, Vector2 size)
    {
        var bar = UiFactory.Image(parent, name, colour, position, size);
        // The filled type is what lets callers show progress through FillAmount.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Keeps the bar from catching presses meant for a control beneath it.
        bar.RaycastTarget = false;
        return bar;
    }
}
