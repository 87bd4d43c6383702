/*
 * Holds hand-set layout sizes for its object, which LayoutUtility reads alongside those of other
 * ILayoutElement components there. Each size starts at -1, meaning no opinion, so a size left
 * alone falls through to the other sources. The setters pass their field to UiChanges.SetLayout,
 * as the other layout settings do.
 */
using Platform.Core;

namespace Platform.UI.Layout;

/// <summary>Overrides the sizes a layout group uses for its object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>
    /// LayoutUtility.TakesPart honours this just while the component is active and enabled;
    /// disabling it brings the object back into its group.
    /// </summary>
    private bool m_ignoreLayout;

    /// <summary>The group leaves this object where it is.</summary>
    public bool IgnoreLayout
    {
        get => m_ignoreLayout;
        set => UiChanges.SetLayout(ref m_ignoreLayout, value);
    }

    /// <summary>
    /// Zero counts as a real opinion, unlike a negative value: it can override a layout group's
    /// larger minimum.
    /// </summary>
    private float m_minWidth = -1;

    public float MinWidth
    {
        get => m_minWidth;
        set => UiChanges.SetLayout(ref m_minWidth, value);
    }
    private float m_preferredWidth = -1;

    public float PreferredWidth
    {
        get => m_preferredWidth;
        set => UiChanges.SetLayout(ref m_preferredWidth, value);
    }
    private float m_flexibleWidth = -1;

    public float FlexibleWidth
    {
        get => m_flexibleWidth;
        set => UiChanges.SetLayout(ref m_flexibleWidth, value);
    }
    private float m_minHeight = -1;

    public float MinHeight
    {
        get => m_minHeight;
        set => UiChanges.SetLayout(ref m_minHeight, value);
    }
    private float m_preferredHeight = -1;

    public float PreferredHeight
    {
        get => m_preferredHeight;
        set => UiChanges.SetLayout(ref m_preferredHeight, value);
    }
    private float m_flexibleHeight = -1;

    public float FlexibleHeight
    {
        get => m_flexibleHeight;
        set => UiChanges.SetLayout(ref m_flexibleHeight, value);
    }
    /// <summary>
    /// Starts above the fixed priority 0 of LayoutGroup, so a size set here beats the one a group
    /// on the same object calculates.
    /// </summary>
    private int m_layoutPriority = 1;

    public int LayoutPriority
    {
        get => m_layoutPriority;
        set => UiChanges.SetLayout(ref m_layoutPriority, value);
    }
}
