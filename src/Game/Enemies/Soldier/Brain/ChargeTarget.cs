/*
 * Sets targetVector each cycle to the key position, the target's position or the soldier's own,
 * the last of which makes it stand still.
 */
using System.Numerics;
using Platform.Physics;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Runs at the target, and stands and fights once close with a clear line.</summary>
public sealed class ChargeTarget : CustomAIBehaviour
{
    /// <summary>
    /// A squared distance: Initiate turns the brain's 5 into 25.
    /// </summary>
    public float minDistToTargetIfNotInCover = 25f;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript is not null)
            minDistToTargetIfNotInCover = baseScript.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
    }

    public override void AICycle()
    {
        // A key position wins over the target, even when there is one.
        if (baseScript?.keyTransform is { } key)
        {
            targetVector = key.Position;
            return;
        }
        if (!TryTarget(out var at) || baseScript is null)
            return;
        var me = MyPosition;
        var clear = !PhysicsWorld.Of(Engine).LineCast(baseScript.GetEyePos(), at, out _, layerMask);
        // At 4 away, 16 is within 25, so the soldier stops if nothing blocks its view; otherwise
        // it keeps closing in.
        targetVector = Vector3.DistanceSquared(me, at) <= minDistToTargetIfNotInCover && clear ? me : at;
    }
}
