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
        m_text.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }
}
