/*
 * OnStart hands each loader a callback, and the callbacks write to the text fields, which the
 * scene builder assigns beforehand. Refresh asks again for the newsletters only, so the event text
 * stays as first loaded.
 */
using System.Globalization;
using System.Text;
using Game.Services;
using Game.Services.Messages;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>The online test scene's message panel: the newsletters and the special event as the back end serves them.</summary>
public sealed class OnlineTestMessages : Behaviour
{
    public const int Shown = 4;

    public Text? newsletters;
    public Text? specialEvent;
    public Text? status;

    protected override void OnStart()
    {
        Newsletter.Load(Show);
        SpecialEvent.Load(ShowEvent);
    }

    public void Refresh() => Newsletter.UpdateFromServer(Show);

    private void Show(Newsletter[] list)
    {
        // The answer may come after the panel is destroyed, so the callback checks that it is
        // alive before writing.
        if (!this.IsAlive() || newsletters is null)
            return;
        var text = new StringBuilder();
        foreach (var item in list.Take(Shown))
            text.Append("<b>").Append(item.subject).Append("</b>\n").Append(item.message).Append("\n\n");
        // TrimEnd drops the blank line after the last item. The status below counts the whole
        // list, so six newsletters show four bodies and "6 newsletters".
        newsletters.Value = list.Length == 0 ? "No newsletters" : text.ToString().TrimEnd();
        if (status is not null)
            status.Value = list.Length.ToString(CultureInfo.InvariantCulture) + " newsletters, " + list.Count(n => !n.HasBeenOpened).ToString(CultureInfo.InvariantCulture) + " unread";
    }

    private void ShowEvent(SpecialEvent? current)
    {
        if (this.IsAlive() && specialEvent is not null)
            specialEvent.Value = current is null ? "No special event" : "<b>" + current.subject + "</b>\n" + current.message;
    }
}
