using Platform.Core;

namespace Platform.UI.Controls;

/// <summary>Clips its object's UI children to its rectangle, in drawing and in hit-testing.</summary>
public sealed class Mask : Behaviour
{
    private bool m_showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn (it is hit either way).</summary>
    public bool ShowMaskGraphic
    {
        get => m_showMaskGraphic;
        set => UiChanges.SetElements(ref m_showMaskGraphic, value);
    }
}
