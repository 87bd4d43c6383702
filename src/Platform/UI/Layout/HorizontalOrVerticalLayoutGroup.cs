/*
 * Stacks children along one axis, which the subclass picks through IsVertical, and fits or aligns
 * each one separately on the other axis. For each axis, LayoutPass first calls Calculate, which
 * combines the children's sizes into the group's totals, and later Set, which reads those totals
 * to share out the real size. Set therefore needs an up-to-date Calculate for the same axis. Both
 * take their figures per child from ChildSizes, so measuring and placing follow the same control
 * and expand settings.
 */
using Platform.Maths;

namespace Platform.UI.Layout;

/// <summary>Lines its children up along one axis with spacing, optionally sizing them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float m_spacing;

    public float Spacing
    {
        get => m_spacing;
        set => UiChanges.SetLayout(ref m_spacing, value);
    }

    private bool m_childControlWidth = true;

    /// <summary>The group sets its children's widths (else keeps them).</summary>
    public bool ChildControlWidth
    {
        get => m_childControlWidth;
        set => UiChanges.SetLayout(ref m_childControlWidth, value);
    }

    private bool m_childControlHeight = true;

    public bool ChildControlHeight
    {
        get => m_childControlHeight;
        set => UiChanges.SetLayout(ref m_childControlHeight, value);
    }

    private bool m_childForceExpandWidth = true;

    /// <summary>Children share spare width even without a flexible size of their own.</summary>
    public bool ChildForceExpandWidth
    {
        get => m_childForceExpandWidth;
        set => UiChanges.SetLayout(ref m_childForceExpandWidth, value);
    }

    private bool m_childForceExpandHeight = true;

    public bool ChildForceExpandHeight
    {
        get => m_childForceExpandHeight;
        set => UiChanges.SetLayout(ref m_childForceExpandHeight, value);
    }

    private bool m_reverseArrangement;

    public bool ReverseArrangement
    {
        get => m_reverseArrangement;
        set => UiChanges.SetLayout(ref m_reverseArrangement, value);
    }

    protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child whose size the group does not control offers its current size as both minimum and
    /// preferred, so it can neither shrink nor grow; a flexible 1 then widens just the slot around
    /// it.
    /// </summary>
    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        if (!Controls(axis))
        {
            var s = axis == 0 ? child.Size.X : child.Size.Y;
            return (s, s, Expands(axis) ? 1 : 0);
        }
        var min = LayoutUtility.GetMinSize(child, axis);
        var preferred = LayoutUtility.GetPreferredSize(child, axis);
        var flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Raises the weight to at least 1 without flattening larger ones: a child with flexible 3
        // still gets three times the share of a child lifted to 1.
        if (Expands(axis))
            flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    internal override void Calculate(int axis)
    {
        // True when this axis is the stacking one: axis 1 for a vertical group, axis 0 for a
        // horizontal one.
        var along = (axis == 1) == IsVertical;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float min = padding, preferred = padding, flexible = 0;
        var children = Children();
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPref, cFlex) = ChildSizes(children[i], axis);
            if (along)
            {
                // Spacing goes between children, never before the first. Preferred sizes 50 and 70
                // with spacing 10 and padding 8 total 138.
                var gap = i > 0 ? Spacing : 0;
                min += cMin + gap;
                preferred += cPref + gap;
                flexible += cFlex;
            }
            else
            {
                // Across the stack the largest child decides: the same 50 and 70 with padding 8
                // give 78.
                min = Math.Max(min, cMin + padding);
                preferred = Math.Max(preferred, cPref + padding);
                flexible = Math.Max(flexible, cFlex);
            }
        }
        SetTotals(axis, min, preferred, flexible);
    }

    internal override void Set(int axis)
    {
        var children = Children();
        // Reversing in place is harmless to later calls because Children refills the shared list
        // each time.
        if (ReverseArrangement)
            children.Reverse();
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var along = (axis == 1) == IsVertical;
        if (!along)
        {
            var inner = size - padding;
            foreach (var child in children)
            {
                var (cMin, cPref, cFlex) = ChildSizes(child, axis);
                // A flexible child fills the inner size and others stop at their preferred size:
                // inner 200 with minimum 20 and preferred 80 gives 200 or 80. Math.Clamp throws if
                // its bounds cross, which cannot happen as GetPreferredSize is never below
                // GetMinSize.
                var childSize = Controls(axis) ? Math.Clamp(inner, cMin, cFlex > 0 ? Math.Max(inner, cMin) : cPref) : (axis == 0 ? child.Size.X : child.Size.Y);
                var start = StartOffset(axis, childSize);
                if (Controls(axis))
                    SetChildAlongAxis(child, axis, start, childSize);
                else
                    SetChildPositionAlongAxis(child, axis, start);
            }
            return;
        }

        // These totals include padding and spacing, so they compare directly with the full size of
        // the rectangle.
        var totalMin = axis == 0 ? MinWidth : MinHeight;
        var totalPreferred = axis == 0 ? PreferredWidth : PreferredHeight;
        var totalFlexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        // between min and preferred sizes first, then share what is left by flexibility
        var minToPreferred = totalPreferred == totalMin ? 0 : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);
        var spare = Math.Max(0, size - totalPreferred);
        // Space gained per unit of flexibility: 60 spare over a total of 3 gives 20, so a child of
        // weight 2 grows by 40.
        var flexMultiplier = totalFlexible > 0 && spare > 0 ? spare / totalFlexible : 0;
        var position = axis == 0 ? Padding.Left : Padding.Top;
        // When no child takes the spare room, the whole block is aligned instead: preferred 200 in
        // a size of 300, centred without padding, starts at 50. Padding is subtracted because
        // StartOffset accounts for it itself.
        if (totalFlexible == 0 || spare <= 0)
            position = StartOffset(axis, totalPreferred - padding);
        foreach (var child in children)
        {
            var (cMin, cPref, cFlex) = ChildSizes(child, axis);
            var childSize = cMin + (cPref - cMin) * minToPreferred + cFlex * flexMultiplier;
            if (Controls(axis))
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildPositionAlongAxis(child, axis, position + (childSize - (axis == 0 ? child.Size.X : child.Size.Y)) / 2);
            position += childSize + Spacing;
        }
    }
}
