using System.Text;
using Game.Frontend.Menu;
using Game.Services;
using Platform.Core;
using Platform.UI;

namespace Game.Frontend.StandIns;

/// <summary>
/// The newsletter list as little as the home view needs: the newsletters the back end has sent (or the cache
/// holds), newest first, as subject and message lines; the empty note while there are none.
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
            if (this.IsAlive())
                Show(news);
        });
    }

    private void Show(Newsletter[] news)
    {
        m_EmptyNews?.SetActive(news.Length == 0);
        if (m_list is not null)
        {
            var text = new StringBuilder();
            foreach (var item in news.OrderByDescending(n => n.id).Take(Shown))
                text.Append("<b>").Append(item.subject).Append("</b>\n").Append(item.message).Append("\n\n");
            m_list.Value = text.ToString().TrimEnd();
        }
        onNewsUpdate?.Invoke(news.Length);
    }
}
