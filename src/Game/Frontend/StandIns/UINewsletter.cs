using System.Globalization;
using System.Text;
using Game.Frontend.Menu;
using Game.Services;
using Game.Services.Messages;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Frontend.StandIns;

/// <summary>
/// The newsletter list as little as the home view needs: the newsletters the back end has sent (or the cache
/// holds), newest first, as subject and message lines, as many as fit; the empty note while there are none. Its
/// count of unread ones goes to <see cref="onNewsUpdate"/>.
/// </summary>
public sealed class UINewsletter : UIView
{
    /// <summary>How many newsletters the list shows.</summary>
    public const int Shown = 4;

    public SceneObject? m_EmptyNews;
    public Text? m_list;

    public Action<int>? onNewsUpdate;

    protected override void OnEnable()
    {
        Show(Newsletter.News);
        Newsletter.Load(news =>
        {
            if (!this.IsAlive())
                return;
            if (news.Length > 0)
                Log.Info("NEWS TO CREATE::" + news.Length.ToString(CultureInfo.InvariantCulture));
            Show(news);
        });
    }

    private void Show(Newsletter[] news)
    {
        m_EmptyNews?.SetActive(news.Length == 0);
        if (m_list is not null)
            m_list.Value = Fitted(news.OrderByDescending(n => n.id).Take(Shown).ToArray(), m_list);
        onNewsUpdate?.Invoke(news.Count(n => !n.HasBeenOpened));
    }

    // the list does not scroll: it holds the newest newsletters that fit in its rectangle, so many or long ones
    // never run over the popup's title and button; the newest alone too long is cut after its last word that fits
    private static string Fitted(Newsletter[] news, Text list)
    {
        var shown = 0;
        while (shown < news.Length && Fits(Compose(news, shown + 1, null), list))
            shown++;
        if (shown > 0 || news.Length == 0)
            return Compose(news, shown, null);
        // halving, so a very long message costs a few layouts rather than one per word
        var words = (news[0].message ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int fits = 0, tooMany = words.Length + 1;
        while (tooMany - fits > 1)
        {
            var middle = (fits + tooMany) / 2;
            if (Fits(Compose(news, 1, Cut(words, middle)), list))
                fits = middle;
            else
                tooMany = middle;
        }
        return Compose(news, 1, Cut(words, fits));
    }

    private static string Cut(string[] words, int kept) => kept == 0 ? string.Empty : string.Join(' ', words.Take(kept)) + "...";

    private static bool Fits(string text, Text list) =>
        TextLayout.Build(text, list.RectTransform.Rect, list.Settings, list.Color).Height <= list.RectTransform.Rect.Height;

    private static string Compose(Newsletter[] news, int count, string? firstMessage)
    {
        var text = new StringBuilder();
        for (var i = 0; i < count; i++)
            text.Append("<b>").Append(news[i].subject).Append("</b>\n").Append(i == 0 && firstMessage is not null ? firstMessage : news[i].message).Append("\n\n");
        return text.ToString().TrimEnd();
    }
}
