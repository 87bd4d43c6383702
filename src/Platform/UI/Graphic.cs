using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Platform.UI;

/// <summary>
/// Something a canvas draws in a UI rectangle and that pointers can hit. Disabled graphics and
/// graphics on inactive objects are neither drawn nor hit.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The element's colour (multiplied with its sprite or texture).</summary>
    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Whether pointers can hit it; a graphic that is only decoration sets this false.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplied in by a control's look (normal, highlighted, pressed, disabled).</summary>
    public ColorRgba StateTint { get; internal set; } = ColorRgba.White;

    /// <summary>Extra look of the graphic; its float "_GrayscaleAmount" (0 to 1) turns the drawn colour grey.</summary>
    public Material? Material { get; set; }

    public const string GrayscaleAmount = "_GrayscaleAmount";

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>The canvas at the top of this graphic's UI tree, or null outside any canvas.</summary>
    public Canvas? Canvas => Canvas.RootOf(Owner);

    /// <summary>The texture the triangles sample; null draws plain colour.</summary>
    protected virtual Texture2D? MainTexture => null;

    /// <summary>Adds the element's triangles for <paramref name="rect"/> (its own space) in <paramref name="colour"/>.</summary>
    protected abstract void Populate(UiMeshBuilder mesh, Rect rect, ColorRgba colour);

    /// <summary>Glyphs to draw, for text.</summary>
    protected virtual IReadOnlyList<UiGlyph> PopulateGlyphs(Rect rect, ColorRgba colour) => Array.Empty<UiGlyph>();

    /// <summary>Whether a hit at this point counts; a graphic with a hole refuses hits inside it.</summary>
    public virtual bool IsRaycastLocationValid(UiHitContext hit) => true;

    /// <summary>The colour the canvas draws with: colour, look and the canvas groups' alpha.</summary>
    internal ColorRgba DrawColour(float groupAlpha)
    {
        var c = Color * StateTint;
        if (Material?.GetFloat(GrayscaleAmount) is > 0f and var grey)
        {
            var luma = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            var t = Math.Min(grey, 1f);
            c = new ColorRgba(c.R + (luma - c.R) * t, c.G + (luma - c.G) * t, c.B + (luma - c.B) * t, c.A);
        }
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>The triangles and glyphs of this graphic as the canvas would draw them.</summary>
    public UiDrawCommand BuildDrawCommand(float groupAlpha = 1f, Rect? clip = null, bool inWorld = false)
    {
        var rect = RectTransform;
        rect.Sync();
        var colour = DrawColour(groupAlpha);
        var mesh = new UiMeshBuilder();
        Populate(mesh, rect.Rect, colour);
        return new UiDrawCommand
        {
            Texture = MainTexture,
            Triangles = mesh.Vertices.ToArray(),
            Glyphs = PopulateGlyphs(rect.Rect, colour),
            LocalToWorld = LocalToWorld(Transform),
            Clip = clip,
            InWorld = inWorld,
            Source = this,
        };
    }

    // the transform keeps this matrix until it or a parent moves, so a still UI does not walk its parents
    internal static Matrix4x4 LocalToWorld(Transform t) => t.LocalToWorldMatrix;
}
