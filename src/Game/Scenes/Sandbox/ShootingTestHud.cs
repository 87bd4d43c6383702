using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using Platform.Rendering;
using R3;

namespace Game.Scenes.Sandbox;

/// <summary>The test level's read-out of the HUD streams: ammunition of the weapon in hand and health.</summary>
public sealed class ShootingTestHud : Behaviour
{
    private ScreenText? m_text;
    private AmmoValue m_ammo;
    private float m_hp = 1f;
    // the text is made again only when what it says changed
    private (AmmoValue Ammo, float Hp)? m_shown;

    protected override void OnStart()
    {
        m_text = Get<ScreenText>() ?? Owner.Add<ScreenText>();
        EventDispatcher.OnAmmoValueChange.ObserveOnMainThread(Engine).Subscribe(v => m_ammo = v).AddTo(this);
        EventDispatcher.OnHpChange.ObserveOnMainThread(Engine).Subscribe(v => m_hp = v).AddTo(this);
    }

    protected override void OnFrame()
    {
        if (m_text is null || m_shown == (m_ammo, m_hp))
            return;
        m_shown = (m_ammo, m_hp);
        m_text.Text = $"Ammo {m_ammo.current}/{m_ammo.maxClipValue}  reserve {m_ammo.maxValue}   Health {m_hp * 100f:0}";
    }
}
