using System.Numerics;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.UI.Controls;

/// <summary>A rectangle of a texture shown as one picture; <see cref="Rect"/> is in pixels from the texture's bottom left.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public string Name { get; set; }

    /// <summary>The sprite's size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>
    /// Texture coordinates of a point given as fractions of the sprite (Y up): 0..1 with V down from the
    /// top row, as the window samples the texture's top-down bytes.
    /// </summary>
    internal Vector2 Uv(Vector2 fraction) => new(
        (Rect.X + fraction.X * Rect.Width) / Texture.Width,
        1f - (Rect.Y + fraction.Y * Rect.Height) / Texture.Height);
}
