using System.Globalization;
using Game.Core.Events;
using Game.Frontend;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Level.Hud;

/// <summary>
/// The level's enemies-left counter. When the count reaches 0 the level is cleared: it stops the level
/// time and asks the stars to be saved. The count keeps arriving at 0, so the stars hear it many times.
/// </summary>
public sealed class UIEnemyCount : Behaviour
{
    public Text? m_text;

    protected override void OnStart() =>
        EventDispatcher.onEnemyListChange.ObserveOnMainThread(Engine).Subscribe(Show).AddTo(this);

    private int m_shownCount;
    private string? m_shownText;

    private void Show(int count)
    {
        if (m_text.IsAlive())
        {
            // the count comes every frame and seldom changes: its text is made only when it does
            if (count != m_shownCount || m_shownText is null)
            {
                m_shownCount = count;
                m_shownText = count.ToString("00", CultureInfo.InvariantCulture);
            }
            m_text!.Value = m_shownText;
        }
        if (count > 0)
            return;
        GamePlay.m_allowTime = false;
        EventDispatcher.StarState.OnNext(1);
    }
}
