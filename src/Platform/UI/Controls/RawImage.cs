using System.Numerics;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.UI.Controls;

/// <summary>A texture shown through a rectangle of texture coordinates (0..1 from the bottom left), for scrolling or tiling pictures.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected override Texture2D? MainTexture => Texture;

    protected override void Populate(UiMeshBuilder mesh, Rect rect, ColorRgba colour)
    {
        var uv = UvRect;
        mesh.Quad(rect, new Vector2(uv.X, 1 - uv.Y), new Vector2(uv.XMax, 1 - uv.YMax), colour);
    }
}
