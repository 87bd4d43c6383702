using Platform.Animation;
using Platform.Core;

namespace Game.Metagame.Boxes;

/// <summary>The menu's battle box picture: rattles while the box is ready, rests otherwise.</summary>
public sealed class BattleBoxShake : Behaviour
{
    public Animator? boxAnimator;

    // a trigger stays set until used, so the other one is cleared: a stale "Idle" must not stop a fresh rattle
    public void ShakeBaby()
    {
        boxAnimator?.ResetTrigger(BoxAnimations.IdleTrigger);
        boxAnimator?.SetTrigger(BoxAnimations.ShakeTrigger);
    }

    public void DontMoveBaby()
    {
        boxAnimator?.ResetTrigger(BoxAnimations.ShakeTrigger);
        boxAnimator?.SetTrigger(BoxAnimations.IdleTrigger);
    }
}
