/*
 * Pushes a rigid body with one impulse when UseDynamicObject is called, then activates the linked
 * cover node a second later. The body can optionally be made kinematic again after a delay.
 */
using System.Collections;
using System.Numerics;
using Platform.Coroutines;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>A usable object that a soldier pushes over, which can open a new cover spot.</summary>
public sealed class DynamicObjectAddForceScript : Behaviour
{
    public RigidBody? rigidBodyToAddForceTo;
    public float forceToAdd = 100f;
    public bool shouldResetKinematic;
    public float timeUntilIsKinematicAgain = 2f;
    public Vector3 relativeVectorToAddForceIn = new(0f, 0f, 1f);
    public CoverNodeScript? coverNodeToActivate;

    protected override void OnCreate()
    {
        // the cover spot stays where it is while the object moves
        if (coverNodeToActivate is not null && coverNodeToActivate.Transform.IsChildOf(Transform))
            coverNodeToActivate.Transform.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Answers the message "UseDynamicObject".</summary>
    public void UseDynamicObject() => StartCoroutine(Push());

    private IEnumerator Push()
    {
        if (rigidBodyToAddForceTo.IsAlive())
        {
            // Must come before AddForce, because a kinematic body does not respond to forces.
            rigidBodyToAddForceTo.IsKinematic = false;
            // The vector is read in this object's axes, so the default (0, 0, 1) pushes with 100
            // along its forward.
            var v = relativeVectorToAddForceIn;
            rigidBodyToAddForceTo.AddForce(forceToAdd * (Transform.Right * v.X + Transform.Up * v.Y + Transform.Forward * v.Z), ForceKind.Impulse);
        }
        // Runs even when there is no living body, so the cover spot opens regardless of the push.
        coverNodeToActivate?.ActivateNode(1f);
        if (!shouldResetKinematic)
            yield break;
        yield return Wait.Seconds(timeUntilIsKinematicAgain);
        if (rigidBodyToAddForceTo.IsAlive())
            rigidBodyToAddForceTo.IsKinematic = true;
    }
}
