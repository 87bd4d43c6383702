/*
 * Holds the soldier still for a stagger animation, then returns it to normal movement. Initiate
 * casts a ray backwards and kills the behaviour if something is too close; otherwise
 * StaggerRoutine switches off agent, aiming and turning, waits, and switches them on again.
 */
using System.Collections;
using Platform.Coroutines;
using Platform.Physics;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Reels back from a heavy hit, unless a wall stands right behind.</summary>
public sealed class Stagger : CustomAIBehaviour
{
    public override void Initiate()
    {
        base.Initiate();
        if (baseScript is null)
            return;
        var body = animationScript?.myAIBodyTransform ?? myTransform ?? Transform;
        var me = MyPosition + baseScript.dodgeClearHeightCheckPos;
        // Cast against the body's facing from a raised point, so that low obstacles at the feet do
        // not decide the result.
        if (PhysicsWorld.Of(Engine).RayCast(me, -body.Forward, out _, baseScript.minDistRequiredToStagger, layerMask))
        {
            KillBehaviour();
            return;
        }
        StartCoroutine(StaggerRoutine());
    }

    private IEnumerator StaggerRoutine()
    {
        var brain = baseScript!;
        targetVector = MyPosition;
        navI?.DisableAgent();
        rotateToAimGunScript?.Deactivate();
        animationScript?.StopRot();
        animationScript?.PlayStaggerAnimation();
        yield return Wait.Seconds(brain.staggerTime);
        navI?.EnableAgent();
        rotateToAimGunScript?.Activate();
        animationScript?.StartRot();
        navI?.SetSpeed(brain.runSpeed);
        brain.isStaggered = false;
        // The animated body may have moved away from the root, so the root is brought to it, less
        // the fixed offset between them.
        if (animationScript?.myAIBodyTransform is { } body && myTransform is not null)
            myTransform.Position = body.Position - animationScript.bodyOffset;
        KillBehaviour();
    }

    public override void OnEndBehaviour()
    {
        // Clears the flag also when the behaviour ends before the routine has reached its own
        // reset.
        if (baseScript is not null)
            baseScript.isStaggered = false;
    }
}
