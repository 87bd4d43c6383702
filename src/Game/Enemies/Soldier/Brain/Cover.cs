/*
 * Moves the soldier through a loop of finding, holding and leaving cover. AICycle asks the finder
 * for a place, SetCover claims it, and arrival starts a timer coroutine that calls LeaveCover when
 * the stay runs out or the place stops hiding the soldier. The claim is recorded on the brain as
 * well as here, and LeaveCover must undo it so that others can use the place. While no cover is
 * held, EachFrame runs a countdown after which the soldier moves on the target instead.
 */
using System.Collections;
using System.Numerics;
using Game.Enemies.Soldier.Navigation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Physics;

namespace Game.Enemies.Soldier.Brain;

/// <summary>
/// The tactical soldier's fight: take the cover the finder chooses, stay a while as long as it still
/// hides the soldier, lean out to the firing point while the gun fires, and advance when no cover is to be had.
/// </summary>
public sealed class Cover : CustomAIBehaviour
{
    public float maxTimeInCover = 10f;
    public float minTimeInCover = 5f;
    public bool foundDynamicCover;
    /// <summary>
    /// A squared distance, taken from the brain's plain one in Initiate.
    /// </summary>
    public float minDistToTargetIfNotInCover = 25f;
    public float maxTimeTilNoCoverCharge = 3f;
    public float timeTilNoCoverCharge;

    /// <summary>
    /// Kept so that a new stay can stop the timer of the previous one.
    /// </summary>
    private Coroutine? m_leaveTimer;
    private WaitInstruction? m_second;

    public override void Initiate()
    {
        // Must come first, since it fills in baseScript.
        base.Initiate();
        if (baseScript is not null)
        {
            maxTimeInCover = baseScript.maxTimeInCover;
            minTimeInCover = baseScript.minTimeInCover;
            minDistToTargetIfNotInCover = baseScript.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
        }
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
    }

    /// <summary>
    /// Means that cover is claimed, perhaps still on the way to it; brain.inCover says whether it
    /// has been reached.
    /// </summary>
    private bool Holding => baseScript is not null && (baseScript.currentCoverNodeScript is not null || foundDynamicCover);

    public override void EachFrame()
    {
        // Counts only the time without cover, and SetCover refills it, so the soldier searches for
        // 3 seconds by default before it advances.
        if (!Holding)
            timeTilNoCoverCharge -= Time.Delta;
    }

    public override void AICycle()
    {
        if (baseScript is not { } brain)
            return;
        if (coverFinderScript is not null)
        {
            if (Holding)
            {
                var firing = gunScript is not null && gunScript.isFiring;
                // Leans out to the firing point while shooting and returns to the hiding point
                // otherwise. In advanced cover the hiding point is kept throughout.
                targetVector = !brain.useAdvancedCover && firing && brain.shouldFireFromCover ? brain.currentCoverNodeFiringPos : brain.currentCoverNodePos;
                // A partial path means the place cannot be reached, so the claim is given up and
                // the next cycle searches again.
                if (navI is not null && navI.PathPartial())
                {
                    LeaveCover();
                    return;
                }
                // Runs once per stay, because inCover is set here; the length is drawn between
                // minTimeInCover and maxTimeInCover.
                if (!brain.inCover && navI is not null && navI.ReachedDestination())
                {
                    brain.inCover = true;
                    SetTimeToLeaveCover(brain.random.Range(minTimeInCover, maxTimeInCover));
                }
                return;
            }
            var found = coverFinderScript.FindStaticCover(brain.targetTransform, brain.keyTransform);
            if (found.foundCover)
            {
                SetCover(found.hidingPosition, found.firingPosition, found.isDynamicCover, found.coverNodeScript);
                soundScript?.PlayCoverAudio();
                targetVector = brain.currentCoverNodePos;
                return;
            }
        }
        if (brain.targetTransform.IsAlive() && timeTilNoCoverCharge < 0f)
            NoCoverFindDest();
    }

    public void SetCover(Vector3 hiding, Vector3 firing, bool dynamic, CoverNodeScript? node)
    {
        if (baseScript is not { } brain)
            return;
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
        brain.currentCoverNodePos = hiding;
        brain.currentCoverNodeFiringPos = firing;
        // The soldier has to stop right on the point to be hidden; LeaveCover restores the usual
        // stopping distance.
        navI?.SetStoppingDistance(0f);
        if (dynamic)
        {
            foundDynamicCover = true;
            brain.foundDynamicCover = true;
            // The spot is registered by its firing position, and LeaveCover removes it by the same
            // value, so currentCoverNodeFiringPos must not change in between.
            ControllerScript.currentController?.AddACoverSpot(firing);
        }
        else if (node is not null)
        {
            brain.currentCoverNodeScript = node;
            // Marks the node as taken until LeaveCover releases it.
            node.setOccupied(true);
            if (brain.useAdvancedCover)
                animationScript?.StartAdvancedCover(node.advancedCoverDirection, node.faceDir);
        }
    }

    public void SetTimeToLeaveCover(float time)
    {
        // Two timers at once could end a new stay on the old one's schedule.
        if (m_leaveTimer is not null)
            StopCoroutine(m_leaveTimer);
        m_leaveTimer = StartCoroutine(LeaveTimer(time));
    }

    private IEnumerator LeaveTimer(float t)
    {
        m_second ??= Wait.Seconds(1f);
        // The loop ends by itself when the cover is given up elsewhere.
        while (Holding)
        {
            var brain = baseScript!;
            if (t <= 0f)
            {
                LeaveCover();
                yield break;
            }
            // A stay of 5 lasts five one-second steps in cover. While inCover is false a step
            // costs 0.25, so the same 5 would last twenty.
            t -= brain.inCover ? 1f : 0.25f;
            if (brain.targetTransform.IsAlive())
            {
                var at = brain.targetTransform.Position;
                // A node judges its own safety. For dynamic cover, a hit on the line from hiding
                // place to target means something still shields the soldier.
                var safe = brain.currentCoverNodeScript is { } node
                    ? node.CheckForSafety(at)
                    : PhysicsWorld.Of(Engine).LineCast(brain.currentCoverNodePos, at, out _, layerMask);
                if (!safe)
                {
                    // Exposed cover is left at once, however much time remains.
                    LeaveCover();
                    yield break;
                }
            }
            yield return m_second;
        }
    }

    public void LeaveCover()
    {
        if (baseScript is not { } brain)
            return;
        // The claim is released before the fields are cleared, because those fields tell which
        // kind of cover was held.
        if (brain.currentCoverNodeScript is { } node)
        {
            node.setOccupied(false);
            brain.currentCoverNodeScript = null;
        }
        else if (foundDynamicCover)
        {
            ControllerScript.currentController?.RemoveACoverSpot(brain.currentCoverNodeFiringPos);
        }
        brain.inCover = false;
        brain.SetOrigStoppingDistance();
        foundDynamicCover = false;
        brain.foundDynamicCover = false;
        if (!brain.shouldFireFromCover)
            coverFinderScript?.ResetLastCoverPos();
        if (brain.useAdvancedCover)
            animationScript?.EndAdvancedCover();
    }

    /// <summary>
    /// Also gives the cover back when the behaviour is killed in mid-stay, as on death.
    /// </summary>
    public override void OnEndBehaviour() => LeaveCover();

    public void NoCoverFindDest()
    {
        if (baseScript is not { } brain || !brain.targetTransform.IsAlive())
            return;
        var at = brain.targetTransform.Position;
        var me = MyPosition;
        var blocked = PhysicsWorld.Of(Engine).LineCast(brain.GetEyePos(), at, out _, layerMask);
        // Stands still when close with a clear view, and otherwise heads for the target: 4 away
        // gives 16, within the default 25, while 6 away gives 36 and an advance.
        targetVector = Vector3.DistanceSquared(me, at) > minDistToTargetIfNotInCover || blocked ? at : me;
    }
}
