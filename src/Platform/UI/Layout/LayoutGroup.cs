using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Typography;

namespace Platform.UI.Layout;

/// <summary>
/// Places the UI children of its object. Layout runs for every canvas before pointers are tested and
/// before drawing: sizes are gathered from the leaves up, then set from the top down, first
/// horizontally and then vertically (so wrapped text knows its width before its height is asked).
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly float[] m_min = new float[2];
    private readonly float[] m_preferred = new float[2];
    private readonly float[] m_flexible = new float[2];

    private RectOffset m_padding;

    public RectOffset Padding
    {
        get => m_padding;
        set => UiChanges.SetLayout(ref m_padding, value);
    }

    private TextAnchor m_childAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment
    {
        get => m_childAlignment;
        set => UiChanges.SetLayout(ref m_childAlignment, value);
    }

    public RectTransform RectTransform => RectTransform.Of(Owner);

    // refilled by every call, as layout asks for the children on every refresh
    private readonly List<RectTransform> m_children = new();

    /// <summary>The children that take part, in order; the same list, refilled, on every call.</summary>
    protected List<RectTransform> Children()
    {
        var list = m_children;
        list.Clear();
        foreach (var child in Transform.ChildList)
            if (LayoutUtility.TakesPart(child.Owner))
                list.Add(child.Owner.Get<RectTransform>()!);
        return list;
    }

    internal abstract void Calculate(int axis);
    internal abstract void Set(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        m_min[axis] = min;
        m_preferred[axis] = Math.Max(min, preferred);
        m_flexible[axis] = flexible;
    }

    /// <summary>Where content of <paramref name="required"/> size starts along an axis, after padding and alignment.</summary>
    protected float StartOffset(int axis, float required)
    {
        var size = RectTransform.Rect.Size;
        var available = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        var surplus = available - required;
        var alignment = axis == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    /// <summary>Puts a child at <paramref name="position"/> (from the left, or from the top) with <paramref name="size"/> along an axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var delta = child.SizeDelta;
        var pos = child.AnchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = 0;
            delta.X = size;
            pos.X = position + size * child.Pivot.X;
        }
        else
        {
            min.Y = max.Y = 1;
            delta.Y = size;
            pos.Y = -position - size * (1 - child.Pivot.Y);
        }
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.SizeDelta = delta;
        child.AnchoredPosition = pos;
    }

    /// <summary>Moves a child along an axis, keeping its own size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float position) =>
        SetChildAlongAxis(child, axis, position, axis == 0 ? child.Size.X : child.Size.Y);

    public float MinWidth => m_min[0];
    public float PreferredWidth => m_preferred[0];
    public float FlexibleWidth => m_flexible[0];
    public float MinHeight => m_min[1];
    public float PreferredHeight => m_preferred[1];
    public float FlexibleHeight => m_flexible[1];
    public int LayoutPriority => 0;

    /// <summary>Lays out the UI tree under <paramref name="root"/> now, instead of waiting for the frame.</summary>
    public static void ForceRebuild(RectTransform root) => LayoutPass.Run(root.Owner);

    internal static Vector2 Size(RectTransform r) => r.Rect.Size;
}
