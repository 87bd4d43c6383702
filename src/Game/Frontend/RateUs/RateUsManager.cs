/*
 * Runs the rating popup from star pick to outcome. SetStars saves the rating, swaps panelA for
 * panleB and starts the Answer coroutine, which acts on m_IndexHolder when its wait ends.
 * ConfirmEmail cuts that wait short, acts on the same field and ends in Close. Both ways add one
 * to the DontAskNow count. Callers can also queue actions that run once, at the next enable or
 * disable.
 */
using System.Collections;
using Game.Frontend.StandIns;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Popups;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.RateUs;

/// <summary>
/// The "RateUs" popup: the player picks one to five stars; the answer panel then sends a high rating to the
/// store page and a low one to a feedback e-mail, either when confirmed or by itself after 7 s of real time.
/// The keys it writes decide, in the level select, whether the popup is offered again.
/// </summary>
public sealed class RateUsManager : Behaviour
{
    public const string NewDontAskKey = "NewDontAsk";
    public const string AskBehaviourKey = "AskBehaviour";
    public const string DontAskNowKey = "DontAskNow";
    public const string StarKeyPrefix = "Star";
    public const string PopupName = "RateUs";

    /// <summary>Seconds of real time the answer panel waits before it answers by itself.</summary>
    public const float AnswerSeconds = 7f;

    public SceneObject? panelA, panleB;
    public Image[] m_Stars = [];
    public Sprite? m_GoldStar, m_GreyStar;
    public Image? m_Face;
    public Sprite[] m_Faces = [];
    public Text? message;
    public string[] messageText = new string[5];
    public int m_IndexHolder;
    public bool dontAsk, fromSettings;

    private List<Action>? m_onEnable;
    private List<Action>? m_onDisable;

    /// <summary>Real time (s) at which the running answer routine answers; null while none runs.</summary>
    public double? AnswerDue { get; private set; }

    public void AddOnEnable(Action action) => (m_onEnable ??= new()).Add(action);

    public void AddOnDisable(Action action) => (m_onDisable ??= new()).Add(action);

    protected override void OnEnable()
    {
        // After a rating the answer panel is still the active one, so a reopened popup is put back
        // to the star panel here.
        if (panleB is { ActiveSelf: true })
        {
            panleB.SetActive(false);
            panelA?.SetActive(true);
        }
        RunOnce(ref m_onEnable);
        if (SettingsStore.Shared.GetInt(NewDontAskKey) == 1)
            ShowStars();
        Log.Info("RateUs: asking");
    }

    protected override void OnDisable()
    {
        AnswerDue = null;
        RunOnce(ref m_onDisable);
    }

    private static void RunOnce(ref List<Action>? listeners)
    {
        if (listeners is not { Count: > 0 } run)
            return;
        // The field is cleared before the loop, so an action that registers another one fills a
        // new list for the next time instead of changing the list being walked.
        listeners = null;
        foreach (var action in run)
            action();
    }

    public void SetStars(int stars)
    {
        var settings = SettingsStore.Shared;
        settings.SetInt(NewDontAskKey, 1);
        // Keys count from zero: 3 stars write 1 to Star0, Star1 and Star2, and 0 to Star3 and
        // Star4, which clears a higher earlier rating.
        for (var i = 0; i < 5; i++)
            settings.SetInt(StarKeyPrefix + i, i < stars ? 1 : 0);
        ShowStars();
        m_IndexHolder = stars;
        if (stars is >= 1 and <= 5)
        {
            // One or two stars take face 0 and the others face 1; Math.Min keeps an array with a
            // single face on index 0.
            if (m_Face is not null && m_Faces.Length > 0)
                m_Face.Sprite = m_Faces[Math.Min(stars <= 2 ? 0 : 1, m_Faces.Length - 1)];
            settings.SetInt(AskBehaviourKey, stars <= 3 ? 1 : 2);
            if (message is not null && stars - 1 < messageText.Length)
                message.Value = messageText[stars - 1] ?? string.Empty;
        }
        panelA?.SetActive(false);
        panleB?.SetActive(true);
        Log.Info("RateUs: " + stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars");
        // A second pick restarts the wait, so the full 7 seconds count from the latest rating and
        // the earlier routine does not answer too.
        StopCoroutine(nameof(Answer));
        StartCoroutine(nameof(Answer));
    }

    private IEnumerator Answer()
    {
        // Published so that a countdown can show the time left; it uses real time, as the wait
        // below does.
        AnswerDue = Engine.Time.RealTime + AnswerSeconds;
        yield return Wait.RealSeconds(AnswerSeconds);
        AnswerDue = null;
        if (m_IndexHolder < 4)
            RateUsLinks.SendFeedbackMail();
        else
            RateUsLinks.OpenStorePage();
        AddDontAskNow();
        PopupService.Of(Engine).Back();
    }

    public void ConfirmEmail()
    {
        if (m_IndexHolder > 2)
            RateUsLinks.OpenStorePage();
        else
            RateUsLinks.SendFeedbackMail();
        Close();
    }

    public void DontAskAgain()
    {
        var settings = SettingsStore.Shared;
        settings.SetInt(NewDontAskKey, 1);
        settings.SetInt(AskBehaviourKey, 1);
        AddDontAskNow();
    }

    public void Close()
    {
        // Cleared by hand, because stopping the coroutine skips the line in Answer that would do
        // it.
        AnswerDue = null;
        StopCoroutine(nameof(Answer));
        // When the popup service does not have this popup open, there is nothing for it to close,
        // so the object is deactivated directly.
        if (PopupService.Of(Engine).IsOpen(PopupName))
            PopupService.Of(Engine).Close(PopupName);
        else
            Owner.SetActive(false);
        AddDontAskNow();
    }

    public void RemovePopup() => Close();

    public void Prompted() => fromSettings = true;

    public void OverrideDontAsk() => dontAsk = false;

    public void ActiveGamePlayUIElements(bool active)
    {
    }

    private static void AddDontAskNow()
    {
        var settings = SettingsStore.Shared;
        settings.SetInt(DontAskNowKey, settings.GetInt(DontAskNowKey) + 1);
        Log.Info("DontAskNow: " + settings.GetInt(DontAskNowKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void ShowStars()
    {
        var settings = SettingsStore.Shared;
        // Stops at the shorter of the image array and the five saved keys, and skips empty slots.
        for (var i = 0; i < m_Stars.Length && i < 5; i++)
        {
            if (m_Stars[i] is { } star)
                star.Sprite = settings.GetInt(StarKeyPrefix + i) == 1 ? m_GoldStar : m_GreyStar;
        }
    }
}
