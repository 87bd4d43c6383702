using System.Globalization;
using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Level.Hud;

/// <summary>The elapsed level time as minutes and seconds; the hours are dropped.</summary>
public sealed class UITimeLeft : Behaviour
{
    public Text? m_text;

    protected override void OnStart() =>
        EventDispatcher.OnTimeToFinish.ObserveOnMainThread(Engine).Subscribe(Show).AddTo(this);

    public void Show(float seconds)
    {
        if (m_text is null)
            return;
        var span = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        // the time comes every frame but the read-out changes once a second: the text is made only then
        var shown = (span.Minutes, span.Seconds);
        if (shown == m_shown && ReferenceEquals(m_text.Value, m_shownText))
            return;
        m_shown = shown;
        m_shownText = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
        m_text.Value = m_shownText;
    }

    private (int Minutes, int Seconds) m_shown = (-1, -1);
    private string? m_shownText;
}
