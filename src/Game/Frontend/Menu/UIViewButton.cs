using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.Menu;

/// <summary>Binds its button to a menu view or a managed popup of the menu master.</summary>
public sealed class UIViewButton : Behaviour
{
    public View m_viewToCall = View.none;
    public bool m_isPopUp;
    public PopUp m_popUpToCall = PopUp.None;

    protected override void OnCreate() => Owner.Get<Button>()?.OnClick.AddListener(ExternalCall);

    public void ExternalCall()
    {
        if (m_isPopUp)
            UIMaster.TransitionToPopUp(m_popUpToCall);
        else
            UIMaster.TransitionToScreen(m_viewToCall);
    }
}
