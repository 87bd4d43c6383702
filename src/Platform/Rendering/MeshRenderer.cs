using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Draws a primitive mesh of one colour at its object's transform (unit size, scaled by the transform).</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Draw a darker outline over the faces.</summary>
    public bool Wireframe { get; set; }
}
