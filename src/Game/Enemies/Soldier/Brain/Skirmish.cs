/*
 * Keeps the soldier moving between random points in a ring around its target, with a random pause
 * at each. Initiate copies the limits from BaseScript; AICycle then either watches for arrival or,
 * once the pause is over and a target is known, asks NewDestination for a point. hasDestination
 * tells these two phases apart.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Moves between random points around the target, waiting a little at each.</summary>
public sealed class Skirmish : CustomAIBehaviour
{
    public float minDistFromTarget = 7f;
    public float maxDistFromTarget = 20f;
    public bool canCrossBehindTarget = true;
    public float maxTimeToWaitAtEachPoint = 3f;
    public int framesUntilCanReachObject;
    public float timeLeftAtThisPoint;
    public bool hasDestination;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript is null)
            return;
        minDistFromTarget = baseScript.minSkirmishDistFromTarget;
        maxDistFromTarget = baseScript.maxSkirmishDistFromTarget;
        canCrossBehindTarget = baseScript.canCrossBehindTarget;
        maxTimeToWaitAtEachPoint = baseScript.maxTimeToWaitAtEachSkirmishPoint;
    }

    public override void AICycle()
    {
        if (baseScript is null)
            return;
        if (hasDestination)
        {
            // The countdown must fall below 0 first, so that the agent's state from the previous
            // trip is not taken for arrival at the new point.
            if (framesUntilCanReachObject < 0 && navI is not null && navI.ReachedDestination() && !baseScript.usingDynamicObject)
            {
                hasDestination = false;
                timeLeftAtThisPoint = maxTimeToWaitAtEachPoint * baseScript.random.Value;
            }
        }
        else if (timeLeftAtThisPoint <= 0f && TryTarget(out var at))
        {
            targetVector = NewDestination(at);
        }
        framesUntilCanReachObject--;
        // The pause is measured in cycle time: 1.5 seconds at a cycleTime of 0.5 drops to 1 in the
        // arrival cycle itself, then to 0.5 and 0, after which a new point is chosen.
        timeLeftAtThisPoint -= baseScript.cycleTime;
    }

    private Vector3 NewDestination(Vector3 target)
    {
        var r = baseScript!.random;
        var d = new Vector3(r.Value - 0.5f, 0f, r.Value - 0.5f);
        // A positive dot product means the offset points past the target, seen from the soldier.
        // With the soldier at 0, the target at X 10 and d (0.3, 0, 0.1), the product is 3, so d is
        // reversed to the near side.
        if (!canCrossBehindTarget && Vector3.Dot(d, target - MyPosition) > 0f)
            d = -d;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitX;
        var p = target + d * r.Range(minDistFromTarget, maxDistFromTarget);
        // This exit leaves hasDestination false, so the next cycle may choose again.
        if (p == Vector3.Zero)
            return target;
        framesUntilCanReachObject = 5;
        hasDestination = true;
        var lift = new Vector3(0f, baseScript.dodgingClearHeight, 0f);
        // If something stands between the target and the lifted point, the soldier goes to where
        // the line was stopped instead.
        return PhysicsWorld.Of(Engine).LineCast(target, p + lift, out var hit, layerMask) ? hit.Point : p;
    }

    public override void OnEndBehaviour() => hasDestination = false;
}
