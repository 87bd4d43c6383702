using System.Collections;
using Game.Frontend.Menu;
using Platform.UI;

namespace Game.Frontend.StandIns;

/// <summary>The message popup: shows a message's subject, date and text, over the menu's fade.</summary>
public sealed class UIMessagePopUp : UIView, IPopUp
{
    public Text? m_subject;
    public Text? m_date;
    public Text? m_message;
    public bool isEvent;
    public string uri = string.Empty;
    public ulong id;

    public void OpenPopUp(Hashtable content)
    {
        if (m_subject is not null)
            m_subject.Value = content["Subject"] as string ?? string.Empty;
        if (m_date is not null)
            m_date.Value = content["Date"] as string ?? string.Empty;
        if (m_message is not null)
            m_message.Value = content["Message"] as string ?? string.Empty;
        isEvent = content["IsEvent"] is true;
        uri = content["URI"] as string ?? string.Empty;
        id = content["ID"] is ulong n ? n : 0;
        UIMaster.TransitionToPopUp();
        TransitionIn();
    }

    public void Close()
    {
        if (!m_isShowing && m_canvasGroup is { Alpha: <= 0f })
            return;
        TransitionOut();
        UIMaster.TransitionToPopUpWithContent(PopUp.Message);
    }
}
