using Platform.Animation;
using Platform.Core;

namespace Game.Level;

/// <summary>
/// Attached to one state of the score animation: <see cref="OnStateEnter"/> runs each time the animator on
/// this object enters the state named <see cref="state"/>.
/// </summary>
public abstract class ScoreAnimationState : Behaviour
{
    /// <summary>The animation state this line belongs to.</summary>
    public string state = string.Empty;

    private Animator? m_animator;

    protected override void OnEnable()
    {
        m_animator = Owner.Get<Animator>();
        if (m_animator is not null)
            m_animator.StateEntered += Entered;
    }

    protected override void OnDisable()
    {
        if (m_animator is not null)
            m_animator.StateEntered -= Entered;
        m_animator = null;
    }

    protected virtual void OnStateEnter()
    {
    }

    private void Entered(Animator animator, int layer, string name)
    {
        if (name == state)
            OnStateEnter();
    }
}
