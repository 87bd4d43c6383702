using Platform.Animation;
using Platform.Core;
using Platform.Logging;

namespace Game.Metagame.Boxes;

/// <summary>
/// Follows the opening state of the box's animation: on entering it finds the popup's controller, and when the
/// box leaves it (its rewards have all been revealed) it shows the popup's contents screen.
/// </summary>
public abstract class BoxOpenState<T> : Behaviour where T : LootBoxController
{
    public T? controller;

    private Animator? m_animator;

    protected override void OnEnable()
    {
        m_animator = Get<Animator>();
        if (m_animator is null)
            return;
        m_animator.StateEntered += OnStateEntered;
        m_animator.StateExited += OnStateExited;
    }

    protected override void OnDisable()
    {
        if (m_animator is null)
            return;
        m_animator.StateEntered -= OnStateEntered;
        m_animator.StateExited -= OnStateExited;
        m_animator = null;
    }

    private void OnStateEntered(Animator animator, int layer, string state)
    {
        if (state == BoxAnimations.OpenState)
            controller = Engine.Find<T>();
    }

    private void OnStateExited(Animator animator, int layer, string state)
    {
        if (state != BoxAnimations.OpenState)
            return;
        Log.Info("Animation Exot");
        controller?.secondScreenTransition();
    }
}
