/*
 * Resizes its own object, per axis, to the minimum or preferred size that LayoutUtility reads from
 * the components on that object. LayoutPass calls Apply once the sizes for the axis are calculated
 * and before the object's own layout groups place their children, so those children are arranged
 * inside the fitted size.
 */
using Platform.Core;

namespace Platform.UI.Layout;

/// <summary>Sizes its own rectangle to what its content asks for (a layout group's or a text's preferred size).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode m_horizontalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => m_horizontalFit;
        set => UiChanges.SetLayout(ref m_horizontalFit, value);
    }
    private FitMode m_verticalFit = FitMode.Unconstrained;

    public FitMode VerticalFit
    {
        get => m_verticalFit;
        set => UiChanges.SetLayout(ref m_verticalFit, value);
    }

    internal void Apply(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained)
            return;
        var rect = RectTransform.Of(Owner);
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
