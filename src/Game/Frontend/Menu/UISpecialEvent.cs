using System.Collections;
using System.Globalization;
using Game.Services.Messages;
using Platform.Core;
using Platform.UI.Typography;

namespace Game.Frontend.Menu;

/// <summary>
/// The home view's special-event panel: while the event loads it shows its loading panel, then the event's title
/// and expiry date; its button opens the whole message in the message popup. The event is asked for once; later
/// showings show what came.
/// </summary>
public sealed class UISpecialEvent : UIPromoSpace
{
    public const string DateFormat = "Valid through: {0:MM-dd-yyyy}";
    public const string NoEvent = "No special event right now";

    public SpecialEvent? m_specialEvent;
    public bool m_hasBeenLoaded;
    public UIView? m_loadingScreen;
    public UIView? m_messageScreen;
    public Text? m_text;
    public Text? m_exDate;

    /// <summary>The button that opens the message; hidden while there is no event to open.</summary>
    public SceneObject? m_openButton;
    public bool m_initilized;

    /// <summary>The home view has started to fade in.</summary>
    public void ShowUIChild() => LoadAndShow();

    public override void LoadAndShow()
    {
        Shade(m_loadingScreen, 1f);
        Shade(m_messageScreen, 0f);
        if (m_initilized)
        {
            ShowNow();
            return;
        }
        m_initilized = true;
        SpecialEvent.Load(LoadedData);
    }

    public void LoadedData(SpecialEvent? e)
    {
        if (!this.IsAlive())
            return;
        m_specialEvent = e;
        if (m_text is not null)
            m_text.Value = e?.subject ?? NoEvent;
        if (m_exDate is not null)
            m_exDate.Value = e is null ? string.Empty : ValidThrough(e);
        m_openButton?.SetActive(e is not null);
        m_hasBeenLoaded = true;
        ShowNow();
    }

    public void ShowNow()
    {
        m_loadingScreen?.TransitionOut();
        m_messageScreen?.TransitionIn();
    }

    public void OpenMessage()
    {
        if (m_specialEvent is not { } e)
            return;
        var content = new Hashtable
        {
            ["Subject"] = e.subject,
            ["Date"] = ValidThrough(e),
            ["Message"] = e.message,
            ["IsEvent"] = true,
            ["URI"] = e.url,
            ["ID"] = e.id,
        };
        UIMaster.TransitionToPopUpWithContent(PopUp.Message, content);
    }

    public static string ValidThrough(SpecialEvent e) => string.Format(CultureInfo.InvariantCulture, DateFormat, (DateTime)e.expiration);

    private static void Shade(UIView? panel, float alpha)
    {
        if (panel?.m_canvasGroup is not { } group)
            return;
        group.Alpha = alpha;
        group.BlocksRaycasts = true;
    }
}
