/*
 * Turns a sprite or a plain colour into mesh geometry and reports the sprite's size to layout.
 * Populate first shrinks the rectangle when the aspect is kept, then draws a whole quad, a cut
 * quad for a straight fill, or leaves a radial fill to RadialFill. Texture coordinates on each
 * path come from Uv, which takes fractions from the bottom left, so a partial fill reveals part of
 * the picture instead of squeezing it.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Layout;

namespace Platform.UI.Controls;

/// <summary>
/// A sprite, or a plain colour without one. A filled image shows <see cref="FillAmount"/> of itself,
/// growing from <see cref="FillOrigin"/>: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// Radial90 0 bottom left, 1 top left, 2 top right, 3 bottom right; Radial180 0 bottom, 1 left,
/// 2 top, 3 right; Radial360 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float m_fillAmount = 1f;

    private Sprite? m_sprite;

    public Sprite? Sprite
    {
        get => m_sprite;
        set => UiChanges.SetLayout(ref m_sprite, value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public int FillOrigin { get; set; }

    /// <summary>Part shown when filled, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        // Any non-finite input, positive infinity included, becomes 0, so Populate can rely on a
        // number from 0 to 1.
        set => m_fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Radial fills turn clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    private bool m_preserveAspect;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => m_preserveAspect;
        set => UiChanges.SetLayout(ref m_preserveAspect, value);
    }

    protected override Texture2D? MainTexture => Sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            RectTransform.SizeDelta = s.Size;
    }

    protected override void Populate(UiMeshBuilder mesh, Rect rect, ColorRgba colour)
    {
        // Zero sizes skip the fit because FitAspect divides by the rectangle's height and by the
        // aspect.
        if (PreserveAspect && Sprite is { } s && s.Rect.Width > 0 && s.Rect.Height > 0 && rect.Width > 0 && rect.Height > 0)
            rect = FitAspect(rect, s.Rect.Width / s.Rect.Height);
        // A full straight fill equals the whole quad; a full radial fill still goes through
        // RadialFill.
        if (Type == ImageType.Simple || FillAmount >= 1f && FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            mesh.Quad(rect, Uv(new Vector2(0, 0)), Uv(new Vector2(1, 1)), colour);
            return;
        }
        if (FillAmount <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * FillAmount;
                    var fromRight = FillOrigin == 1;
                    var part = new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
                    // The texture range is cut like the rectangle: at 0.25 of a 200 wide image
                    // from the right, the quad covers the last 50 units and shows fractions 0.75
                    // to 1.
                    var f0 = fromRight ? 1f - FillAmount : 0f;
                    mesh.Quad(part, Uv(new Vector2(f0, 0)), Uv(new Vector2(f0 + FillAmount, 1)), colour);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = rect.Height * FillAmount;
                    var fromTop = FillOrigin == 1;
                    var part = new Rect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.Width, h);
                    var f0 = fromTop ? 1f - FillAmount : 0f;
                    mesh.Quad(part, Uv(new Vector2(0, f0)), Uv(new Vector2(1, f0 + FillAmount)), colour);
                    break;
                }
            default:
                // The lambda sees the rectangle after any aspect fit, so the picture spans the
                // fitted area.
                RadialFill.Populate(mesh, rect, FillMethod, FillOrigin, FillAmount, FillClockwise, colour, p => Uv(Fraction(rect, p)));
                break;
        }
    }

    private static Vector2 Fraction(Rect r, Vector2 p) => new(r.Width > 0 ? (p.X - r.X) / r.Width : 0, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0);

    /// <summary>
    /// Without a sprite the vertical fraction is flipped, so the bottom left (0, 0) gives (0, 1).
    /// </summary>
    private Vector2 Uv(Vector2 fraction) => Sprite?.Uv(fraction) ?? new Vector2(fraction.X, 1 - fraction.Y);

    private static Rect FitAspect(Rect r, float aspect)
    {
        // The longer side is cut and the result centred: a 200 by 100 rectangle with aspect 1
        // becomes 100 wide, moved right by 50.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    public float MinWidth => 0;
    public float PreferredWidth => Sprite?.Size.X ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Sprite?.Size.Y ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
