using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.Menu;

/// <summary>The menu's top tabs: the tab of the view the menu shows wears the active colour, the others their own.</summary>
public sealed class HubTabHighlight : Behaviour
{
    /// <summary>Written with the view's name each time another tab is lit.</summary>
    public const string LitLog = "Menu tab lit: ";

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
        Log.Info(LitLog + m_shown);
        for (var i = 0; i < views.Length && i < images.Length; i++)
            if (images[i] is { } image)
                image.Color = views[i] == m_shown ? active : normal;
    }
}
