/*
 * Picks a random point, walks there, and picks another when close. The centre is read afresh for
 * each point, so without a living key place the area drifts along with the soldier.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Strolls to random points of a square around the key place (or where the soldier stands).</summary>
public sealed class Wander : CustomAIBehaviour
{
    public bool hasPoint;

    public override void AICycle()
    {
        if (baseScript is null)
            return;
        if (!hasPoint)
        {
            var centre = baseScript.keyTransform is { } key && key.IsAlive() ? key.Position : MyPosition;
            var d = baseScript.wanderDiameter;
            // Each axis is offset by up to half the diameter either way: 10 gives -5 to 5.
            targetVector = centre + new Vector3((baseScript.random.Value - 0.5f) * d, 0f, (baseScript.random.Value - 0.5f) * d);
            hasPoint = true;
            return;
        }
        // While a path is being computed, the remaining distance need not belong to the new point,
        // so it is not consulted.
        if (navI is null || navI.PathPending())
            return;
        if (navI.GetRemainingDistance() < baseScript.distToChooseNewWanderPoint)
            hasPoint = false;
    }
}
