using Platform.Core;
using Platform.Maths;
using Platform.UI;

namespace Game.Frontend.Menu;

/// <summary>The menu's top tabs: the tab of the view the menu shows wears the active colour, the others their own.</summary>
public sealed class HubTabHighlight : Behaviour
{
    public View[] views = [];
    public Image?[] images = [];
    public ColorRgba normal = ColorRgba.White;
    public ColorRgba active = ColorRgba.White;

    private View? m_shown;

    /// <summary>The view whose tab is lit, or none before the menu has shown one.</summary>
    public View? Shown => m_shown;

    protected override void OnFrame()
    {
        if (UIMaster.Instance is not { } master || master.CurrentView == m_shown)
            return;
        m_shown = master.CurrentView;
        for (var i = 0; i < views.Length && i < images.Length; i++)
            if (images[i] is { } image)
                image.Color = views[i] == m_shown ? active : normal;
    }
}
