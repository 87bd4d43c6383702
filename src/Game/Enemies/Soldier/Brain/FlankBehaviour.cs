/*
 * Walks a list of points once, in order, and kills itself on reaching the last. AICycle alternates
 * between two states: without a current node it takes the next one as target, and with one it
 * waits until the soldier is near enough. Until nodes is assigned, each cycle does nothing.
 */
using System.Numerics;
using Platform.Logging;

namespace Game.Enemies.Soldier.Brain;

/// <summary>A squad order: walk a flanking route once, point by point, then return to the usual behaviour.</summary>
public sealed class FlankBehaviour : CustomAIBehaviour
{
    public List<Vector3>? nodes;
    /// <summary>
    /// Index of the next node to take, already one past the node being walked to.
    /// </summary>
    public int currentPatrolIndex;
    public bool hasCurrentNode;
    public float reachDistance;

    protected override void OnCreate() => Initiate();

    public override void AICycle()
    {
        if (nodes is null)
            return;
        if (nodes.Count == 0)
        {
            Log.Error("No Flank nodes set!  Please set the array in the inspector");
            return;
        }
        if (!hasCurrentNode)
        {
            if (currentPatrolIndex >= nodes.Count)
            {
                KillBehaviour();
                return;
            }
            // Kept squared to match DistanceSquared below: a distance of 2 is stored as 4, and the
            // fallback 25 means 5 units.
            reachDistance = baseScript is null ? 25f : baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
            targetVector = nodes[currentPatrolIndex];
            currentPatrolIndex++;
            hasCurrentNode = true;
        }
        else if (Vector3.DistanceSquared(targetVector, MyPosition) < reachDistance)
        {
            hasCurrentNode = false;
            // The index has already moved on, so with 3 nodes it is 3 when the last is reached,
            // and the order ends in that same cycle.
            if (currentPatrolIndex >= nodes.Count)
                KillBehaviour();
        }
    }
}
