/*
 * Logs each count it is given, then either writes and fades in the badge or fades it out.
 */
using System.Globalization;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Frontend.Menu;

/// <summary>A count badge: fades in with the number, out at zero.</summary>
public sealed class NotificationBadge : UIView
{
    public Text? m_text;

    public void ChangeNumber(int current)
    {
        Log.Info("HL" + current.ToString(CultureInfo.InvariantCulture));
        if (current <= 0)
        {
            // The text is not rewritten on this path, so the last positive number stays up during
            // the fade.
            TransitionOut();
            return;
        }
        if (m_text is not null)
            m_text.Value = current.ToString(CultureInfo.InvariantCulture);
        TransitionIn();
    }
}
