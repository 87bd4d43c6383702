using Game.Frontend.Menu;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Frontend.StandIns;

/// <summary>The home view's special-event panel as little as it needs: with no event from the back end it says so.</summary>
public sealed class UISpecialEvent : UIView
{
    public const string NoEvent = "No special event right now";

    public Text? m_text;

    public void ShowUIChild()
    {
        if (m_text is not null && m_text.Value.Length == 0)
            m_text.Value = NoEvent;
    }
}
