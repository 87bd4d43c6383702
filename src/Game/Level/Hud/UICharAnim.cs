using Game.Core.Events;
using Platform.Animation;
using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Level.Hud;

/// <summary>The result character's pose by stars: "star1" to "star3" for the current star count.</summary>
public sealed class UICharAnim : Behaviour
{
    public Animator? m_anim;
    public int m_stars = 3;

    protected override void OnStart() =>
        EventDispatcher.OnStateStarCurrent.ObserveOnMainThread(Engine).Subscribe(s => m_stars = s).AddTo(this);

    public void SetAnimation()
    {
        if (m_stars is >= 1 and <= 3)
            m_anim?.SetTrigger("star" + m_stars);
    }
}
