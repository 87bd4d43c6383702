/*
 * Writes each new enemy count from the event dispatcher into a HUD text, on the main thread, until
 * the behaviour is gone.
 */
using System.Globalization;
using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using R3;

namespace Game.Scenes.Levels;

/// <summary>The HUD's count of enemies left, at least two digits.</summary>
public sealed class LevelEnemyCountText : Behaviour
{
    public Text? m_text;

    protected override void OnStart() =>
        EventDispatcher.onEnemyListChange.ObserveOnMainThread(Engine).Subscribe(n =>
        {
            // Pads to two digits: 7 shows "07", 123 stays "123".
            if (m_text is not null)
                m_text.Value = n.ToString("00", CultureInfo.InvariantCulture);
        }).AddTo(this);
}
