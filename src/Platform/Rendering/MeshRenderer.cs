using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Draws a primitive mesh at its object's transform (unit size, scaled by the transform), coloured by its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>A material float that scales the drawn colour's alpha (light shafts that breathe).</summary>
    public const string Opacity = "_Opacity";

    /// <summary>A material float that turns the drawn colour's hue, 0 to 1 for a full turn of the colour wheel.</summary>
    public const string Hue = "_hue";

    /// <summary>
    /// The main colour as drawn, with the first material's <see cref="Opacity"/> and <see cref="Hue"/> where it
    /// has them; setting it changes this renderer's own material.
    /// </summary>
    public ColorRgba Color
    {
        get
        {
            var colour = GetDrawnColor(Rendering.Material.MainColor);
            var material = SharedMaterial;
            if (material.HasProperty(Opacity))
                colour = colour with { A = colour.A * Math.Clamp(material.GetFloat(Opacity), 0f, 1f) };
            if (material.HasProperty(Hue))
                colour = TurnHue(colour, material.GetFloat(Hue));
            return colour;
        }
        set => Material.Color = value;
    }

    // a turn about the grey axis of the colour cube keeps brightness and saturation roughly as they were
    private static ColorRgba TurnHue(ColorRgba c, float turn)
    {
        var angle = turn * 2f * MathF.PI;
        var cos = MathF.Cos(angle);
        var same = cos + (1f - cos) / 3f;
        var ahead = (1f - cos) / 3f + MathF.Sqrt(1f / 3f) * MathF.Sin(angle);
        var behind = (1f - cos) / 3f - MathF.Sqrt(1f / 3f) * MathF.Sin(angle);
        return new ColorRgba(
            Math.Clamp(c.R * same + c.G * behind + c.B * ahead, 0f, 1f),
            Math.Clamp(c.R * ahead + c.G * same + c.B * behind, 0f, 1f),
            Math.Clamp(c.R * behind + c.G * ahead + c.B * same, 0f, 1f),
            c.A);
    }

    /// <summary>Draw a darker outline over the faces.</summary>
    public bool Wireframe { get; set; }
}
