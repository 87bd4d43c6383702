using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Events;

namespace Platform.UI.Controls;

/// <summary>
/// Darkens its rectangle (usually the whole screen) except a hole over <see cref="Target"/>. Pointers
/// that land on the dark part stop here; pointers in the hole pass through to what lies beneath, so
/// the highlighted control can be used.
/// </summary>
public sealed class CutoutMask : Graphic
{
    public CutoutMask() => Color = new ColorRgba(0, 0, 0, 0.7f);

    /// <summary>The rectangle left clear; the hole follows it as it moves. None darkens everything.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Points the hole at <paramref name="target"/>.</summary>
    public void Fit(RectTransform? target) => Target = target;

    /// <summary>The hole in this mask's own space, clamped to its rectangle; null without a live target.</summary>
    public Rect? Hole
    {
        get
        {
            if (!Target.IsAlive())
                return null;
            var own = RectTransform;
            return own.LocalBoundsOf(Target).Intersect(own.Rect);
        }
    }

    protected override void Populate(UiMeshBuilder mesh, Rect rect, ColorRgba colour)
    {
        if (Hole is not { } h || h.Width <= 0 || h.Height <= 0)
        {
            mesh.Quad(rect, colour);
            return;
        }
        mesh.Quad(new Rect(rect.X, rect.Y, rect.Width, h.Y - rect.Y), colour);
        mesh.Quad(new Rect(rect.X, h.YMax, rect.Width, rect.YMax - h.YMax), colour);
        mesh.Quad(new Rect(rect.X, h.Y, h.X - rect.X, h.Height), colour);
        mesh.Quad(new Rect(h.XMax, h.Y, rect.XMax - h.XMax, h.Height), colour);
    }

    public override bool IsRaycastLocationValid(UiHitContext hit) => !Target.IsAlive() || !hit.Contains(Target);
}
