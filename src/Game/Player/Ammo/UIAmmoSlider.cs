using System.Globalization;
using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.UI;
using Platform.UI.Typography;
using R3;

namespace Game.Player.Ammo;

/// <summary>Shows the rounds loaded and the clip size of the weapon in hand, as "loaded/clip".</summary>
public sealed class UIAmmoSlider : Behaviour
{
    public Text? m_text;

    protected override void OnStart() =>
        EventDispatcher.OnAmmoValueChange.ObserveOnMainThread(Engine).Subscribe(Show).AddTo(this);

    private (int Loaded, int Clip, Text? In)? m_shown;

    // the weapon sends its ammunition every frame; the text is made only when it says something new
    private void Show(AmmoValue value)
    {
        if (m_text is null || m_shown == (value.current, value.maxClipValue, m_text))
            return;
        m_shown = (value.current, value.maxClipValue, m_text);
        m_text.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value.current, value.maxClipValue);
    }
}
