using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Draws a primitive mesh at its object's transform (unit size, scaled by the transform), coloured by its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The main colour as drawn; setting it changes this renderer's own material.</summary>
    public ColorRgba Color
    {
        get => GetDrawnColor(Rendering.Material.MainColor);
        set => Material.Color = value;
    }

    /// <summary>Draw a darker outline over the faces.</summary>
    public bool Wireframe { get; set; }
}
