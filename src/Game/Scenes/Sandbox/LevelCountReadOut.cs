using Game.Core.Events;
using Game.Level;
using Platform.Core;
using Platform.Reactive;
using Platform.Rendering;
using R3;

namespace Game.Scenes.Sandbox;

/// <summary>A test level's read-out of the referee: enemies left and the count-down.</summary>
public sealed class LevelCountReadOut : Behaviour
{
    private ScreenText? m_text;
    private int m_enemies = -1;

    protected override void OnStart()
    {
        m_text = Get<ScreenText>() ?? Owner.Add<ScreenText>();
        EventDispatcher.onEnemyListChange.ObserveOnMainThread(Engine).Subscribe(n => m_enemies = n).AddTo(this);
    }

    // the text is made again only when what it says changed, so a steady read-out costs nothing
    private (int Enemies, string? Time) m_shown = (-2, null);

    protected override void OnFrame()
    {
        if (m_text is null)
            return;
        var now = (m_enemies, EnemyCounterQvorn.m_time);
        if (now == m_shown)
            return;
        m_shown = now;
        m_text.Text = m_enemies < 0 ? string.Empty : $"Enemies left {m_enemies}   time to beat {EnemyCounterQvorn.m_time}";
    }
}
