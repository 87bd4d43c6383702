/*
 * Sends the soldier from node to node of baseScript.patrolNodes in an endless loop. One cycle
 * picks a node, later cycles compare the distance, and the cycle after arrival picks the next.
 */
using System.Numerics;
using Platform.Logging;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Walks the soldier's patrol nodes in turn, over and over.</summary>
public sealed class Patrol : CustomAIBehaviour
{
    public int currentPatrolIndex;
    public bool hasCurrentNode;
    public float reachDistance;

    public override void AICycle()
    {
        if (baseScript?.patrolNodes is not { } nodes)
            return;
        if (nodes.Count == 0)
        {
            Log.Error("No patrol nodes set!  Please set the array in the inspector, via script, or change the AI's non-engaging behavior");
            return;
        }
        if (!hasCurrentNode)
        {
            reachDistance = baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
            // The index wraps when stored, so 3 nodes give 0, 1, 2, 0; wrapping it here as well
            // keeps it in range if the list has become shorter since.
            targetVector = nodes[currentPatrolIndex % nodes.Count];
            currentPatrolIndex = (currentPatrolIndex + 1) % nodes.Count;
            hasCurrentNode = true;
        }
        else if (Vector3.DistanceSquared(targetVector, MyPosition) < reachDistance)
        {
            // Only the flag changes here; the old target stands until the next cycle. Both sides
            // of the test are squared distances.
            hasCurrentNode = false;
        }
    }
}
