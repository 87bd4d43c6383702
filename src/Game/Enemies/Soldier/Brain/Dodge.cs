/*
 * Picks a random side, tests that the way there is clear, and then sidesteps by speeding up the
 * navigation agent for a moment. Initiate remembers the agent's stopping distance and
 * acceleration, AICycle chooses the point and starts DodgeRoutine, and Restore puts the settings
 * back. The shared flag baseScript.isDodging is raised by the routine and lowered by Restore, and
 * it keeps AICycle from starting a second dodge meanwhile.
 */
using System.Collections;
using System.Numerics;
using Platform.Coroutines;
using Platform.Physics;

namespace Game.Enemies.Soldier.Brain;

/// <summary>A quick side-step out of the target's line of fire; abandoned at once when that side is blocked.</summary>
public sealed class Dodge : CustomAIBehaviour
{
    public float origStoppingDistance;
    public float origAcceleration;

    public override void Initiate()
    {
        // The agent's values must be read here, before DodgeRoutine overwrites them; with no navI,
        // 0 and 8 stand in.
        base.Initiate();
        origStoppingDistance = navI?.GetStoppingDistance() ?? 0f;
        origAcceleration = navI?.GetAcceleration() ?? 8f;
    }

    public override void AICycle()
    {
        if (baseScript is null || baseScript.isDodging)
            return;
        var right = baseScript.random.Value < 0.5f;
        var body = animationScript?.myAIBodyTransform ?? myTransform ?? Transform;
        var side = body.Right * (right ? 1f : -1f);
        var me = MyPosition;
        // Distance is speed times time, so a speed of 6 for 0.5 seconds puts the point 3 units to
        // the side.
        var point = me + side * (baseScript.dodgingSpeed * baseScript.dodgingTime);
        var lift = baseScript.dodgeClearHeightCheckPos;
        if (PhysicsWorld.Of(Engine).LineCast(me + lift, point + lift, out _, layerMask))
        {
            KillBehaviour();
            return;
        }
        targetVector = point;
        baseScript.MoveAI();
        StartCoroutine(DodgeRoutine(right));
    }

    private IEnumerator DodgeRoutine(bool right)
    {
        var brain = baseScript!;
        navI?.SetSpeed(brain.dodgingSpeed);
        navI?.SetStoppingDistance(0f);
        navI?.SetAcceleration(10000f);
        brain.isDodging = true;
        rotateToAimGunScript?.Deactivate();
        animationScript?.StopRot();
        // A path may take some frames to appear; a missing navI or a disabled agent ends the wait,
        // so the routine cannot hang here.
        while (navI is not null && !navI.HasPath() && navI.agent is { Enabled: true })
            yield return null;
        // A path that runs over an off-mesh link gets neither animation nor wait and goes straight
        // to Restore.
        if (navI is null || !navI.HaveOffMeshLinkInPath())
        {
            animationScript?.PlayDodgingAnimation(right);
            yield return Wait.Seconds(brain.dodgingTime);
        }
        Restore();
        KillBehaviour();
    }

    /// <summary>
    /// Runs at the end of the routine and from OnEndBehaviour, so a dodge cut short also gets its
    /// settings back; a second run writes the same kind of values again.
    /// </summary>
    private void Restore()
    {
        if (baseScript is null)
            return;
        rotateToAimGunScript?.Activate();
        animationScript?.StartRot();
        navI?.SetAcceleration(origAcceleration);
        navI?.SetStoppingDistance(origStoppingDistance);
        navI?.SetSpeed(baseScript.runSpeed);
        baseScript.isDodging = false;
    }

    public override void OnEndBehaviour()
    {
        Restore();
        Destroy();
    }
}
