using System.Collections;
using System.Globalization;
using Game.Core.Settings;
using Game.Services.Messages;
using Platform.Core;
using Platform.Input;
using Platform.Logging;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.Menu;

/// <summary>
/// The newsletter list: every newsletter the back end has sent (or the cache holds), newest first, in a list
/// that scrolls; the empty note while there are none. It counts the unread ones to <see cref="onNewsUpdate"/>;
/// opening one marks it read and shows it whole in the message popup.
/// </summary>
public sealed class UINewsletter : UIView
{
    public const string PublishFormat = "Publish date: {0:MM-dd-yyyy}";

    public SceneObject? m_EmptyNews;
    public RecyclingList? scroll;
    public bool m_initilized;

    /// <summary>The unread count, for the News button's badge.</summary>
    public OnNewsUpdate? onNewsUpdate;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (scroll is not null)
            scroll.FillItem = Fill;
    }

    protected override void OnEnable()
    {
        if (m_initilized)
            return;
        m_initilized = true;
        Newsletter.Load(LoadNews);
    }

    protected override void OnFrame()
    {
        // asks the back end for newer newsletters now rather than at the next refresh
        if (GameSettings.DeveloperKeysOn && Input.WasReleased(Key.B))
            Newsletter.UpdateFromServer(LoadNews);
    }

    public void LoadNews(Newsletter[] news)
    {
        if (!this.IsAlive())
            return;
        UpdateNotification();
        m_EmptyNews?.SetActive(news.Length == 0);
        if (news.Length == 0)
        {
            scroll?.Initialize(0);
            return;
        }
        Log.Info("NEWS TO CREATE::" + news.Length.ToString(CultureInfo.InvariantCulture));
        scroll?.Initialize(news.Length);
    }

    public void UpdateNotification() => onNewsUpdate?.Invoke(Newsletter.News.Count(n => !n.HasBeenOpened));

    /// <summary>The message popup's table for <paramref name="news"/>; this builds it and opens nothing.</summary>
    public void OpenMessage(Newsletter news) => ContentOf(news);

    /// <summary>A click on item <paramref name="k"/>: it is marked read (once) and shown whole in the message popup.</summary>
    public void OpenItem(int k)
    {
        var news = Newsletter.News;
        if (k < 0 || k >= news.Length)
            return;
        var item = news[k];
        if (!item.HasBeenOpened)
            item.ChangeOpenState(UpdateNotification);
        scroll?.RefreshShown();
        UIMaster.TransitionToPopUpWithContent(PopUp.Message, ContentOf(item));
    }

    public static Hashtable ContentOf(Newsletter news) => new()
    {
        ["Subject"] = news.subject,
        ["Date"] = string.Format(CultureInfo.InvariantCulture, PublishFormat, (DateTime)news.publish),
        ["Message"] = news.message,
        ["IsEvent"] = false,
        ["URI"] = news.url,
        ["ID"] = news.id,
    };

    // item k: an unread mark (first child), the subject (second), its date (third) and the message (fourth),
    // cut after a word where it runs past the item
    private void Fill(int k, SceneObject item)
    {
        var news = Newsletter.News;
        var n = k >= 0 && k < news.Length ? news[k] : null;
        var children = item.Transform;
        if (children.ChildCount > 0)
            children.GetChild(0).Owner.SetActive(n is { HasBeenOpened: false });
        if (children.ChildCount > 1 && children.GetChild(1).Owner.Get<Text>() is { } subject)
            subject.Value = n?.subject ?? string.Empty;
        if (children.ChildCount > 2 && children.GetChild(2).Owner.Get<Text>() is { } date)
            date.Value = n is null ? string.Empty : ((DateTime)n.publish).ToString("MM-dd-yyyy", CultureInfo.InvariantCulture);
        if (children.ChildCount > 3 && children.GetChild(3).Owner.Get<Text>() is { } message)
            message.Value = Fitted(n?.message ?? string.Empty, message);
        item.SetActive(true);
    }

    private static string Fitted(string message, Text text)
    {
        if (Fits(message, text))
            return message;
        // halving, so a very long message costs a few layouts rather than one per word
        var words = message.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int fits = 0, tooMany = words.Length;
        while (tooMany - fits > 1)
        {
            var middle = (fits + tooMany) / 2;
            if (Fits(Cut(words, middle), text))
                fits = middle;
            else
                tooMany = middle;
        }
        return Cut(words, fits);
    }

    private static string Cut(string[] words, int kept) => kept == 0 ? "..." : string.Join(' ', words.Take(kept)) + "...";

    private static bool Fits(string value, Text text) =>
        TextLayout.Build(value, text.RectTransform.Rect, text.Settings, text.Color).Height <= text.RectTransform.Rect.Height;
}
