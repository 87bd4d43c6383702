using Platform.Core;
using Platform.UI.Events;

namespace Game.Frontend.Menu;

/// <summary>A row of the newsletter list: a click opens the newsletter the row shows at the moment.</summary>
public sealed class UINewsletterItem : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data)
    {
        if (Owner.GetInParent<UINewsletter>() is not { scroll: { } list } news)
            return;
        foreach (var (item, index) in list.Shown)
            if (ReferenceEquals(item, Owner))
                news.OpenItem(index);
    }
}
