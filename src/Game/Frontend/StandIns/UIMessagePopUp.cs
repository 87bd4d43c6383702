using System.Collections;
using System.Globalization;
using Game.Frontend.Menu;
using Game.Services;
using Game.Services.Messages;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.StandIns;

/// <summary>
/// The message popup: a server message's subject, date and text with an optional link; for a special event
/// also an e-mail sign-up form, or the note that the player has already signed up for it.
/// </summary>
public sealed class UIMessagePopUp : UIView, IPopUp
{
    public const string SubscribedKey = "eventSub{0}";
    public const string EventDateFormat = "Valid through: {0:MM-dd-yyyy}";

    public Text? m_subject;
    public Text? m_date;
    public Text? m_message;
    public string uri = string.Empty;
    public bool isEvent;
    public ulong id;
    public SceneObject? m_registerForm;
    public SceneObject? m_linkForm;
    public SceneObject? m_errorForm;
    public SceneObject? m_alreadyForm;
    public TextField? m_field;

    /// <summary>The content table of <paramref name="message"/>, as the home view's tiles open the popup with it.</summary>
    public static Hashtable ContentOf(Message message, bool isEvent) => new()
    {
        ["Subject"] = message.subject,
        ["Message"] = message.message,
        ["Date"] = isEvent
            ? string.Format(CultureInfo.InvariantCulture, EventDateFormat, (DateTime)message.expiration)
            : ((DateTime)message.publish).ToString("MM-dd-yyyy", CultureInfo.InvariantCulture),
        ["URI"] = message.url,
        ["IsEvent"] = isEvent,
        ["ID"] = message.id,
    };

    public static string KeyOf(ulong id) => string.Format(CultureInfo.InvariantCulture, SubscribedKey, id);

    public void OpenPopUp(Hashtable content)
    {
        m_errorForm?.SetActive(false);
        if (content["Subject"] is string subject && m_subject is not null)
            m_subject.Value = subject;
        if (content["Date"] is string date && m_date is not null)
            m_date.Value = date;
        if (content["Message"] is string message && m_message is not null)
            m_message.Value = message.Replace("<br>", "\n", StringComparison.Ordinal);
        isEvent = content["IsEvent"] is true;
        uri = content["URI"] as string ?? string.Empty;
        id = content["ID"] is ulong n ? n : 0;
        CheckEventStatus();
        if (isEvent)
        {
            UIMaster.TransitionToPopUp();
            CheckEventStatus();
        }
        else
        {
            m_registerForm?.SetActive(false);
        }
        m_linkForm?.SetActive(uri.Length > 0);
        TransitionIn();
    }

    /// <summary>An event the player has signed up for shows the note instead of the form.</summary>
    public void CheckEventStatus()
    {
        var signedUp = SettingsStore.Shared.HasKey(KeyOf(id));
        m_registerForm?.SetActive(!signedUp);
        m_alreadyForm?.SetActive(signedUp);
    }

    public void GoToURL()
    {
        // only web addresses are opened; the browser service refuses anything else
        if (uri.Length > 0 && !Browser.Current.Open(uri))
            Log.Warning("The message's link could not be opened");
    }

    public void SendEmail()
    {
        var address = m_field?.Value.Trim() ?? string.Empty;
        if (address.Length == 0 || !Email.IsEmail(address))
        {
            m_errorForm?.SetActive(true);
            return;
        }
        m_errorForm?.SetActive(false);
        var subscribed = id;
        ContactCollector.Create(ContactCollector.FromAddress(address), () =>
        {
            Log.Info("Email Sent");
            SettingsStore.Shared.SetInt(KeyOf(subscribed), 1);
            if (this.IsAlive())
                Close();
        });
    }

    public void Close()
    {
        if (!m_isShowing && m_canvasGroup is { Alpha: <= 0f })
            return;
        TransitionOut();
        if (isEvent)
            UIMaster.TransitionToPopUpWithContent(PopUp.Message);
    }
}
