/*
 * Takes a grenade from the hand to its explosion. Gravity stays off until SetTarget stores the aim
 * point, turns the grenade towards it, frees the body and calls Throw. Throw works out a single
 * launch force, which the next fixed step applies, and starts two timers: one ends in Detonate,
 * the other sets canBeWarnedYet. Once that flag is set, the first collision to begin calls Warn,
 * which goes through the controller's current targets and alerts those near enough and in view.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Soldier.Combat;

/// <summary>A soldier's grenade: waits in the hand, is lobbed at 45 degrees to land at its target, warns soldiers near where it lands and explodes.</summary>
public sealed class GrenadeScript : Behaviour
{
    public float timeTilExplode = 3f;
    public ObjectTemplate? explosion;
    public Vector3 target;
    public float warningRadius = 7f;
    public float timeUntilWarningCanBeGiven = 1f;
    public bool hasTarget;
    public int layerMask = 1;
    public bool warned;
    public bool canBeWarnedYet;
    public RigidBody? myRigidBody;
    public float runAwayBuffer = 3f;

    private Vector3 m_throwForce;

    protected override void OnCreate()
    {
        myRigidBody ??= Get<RigidBody>();
        if (myRigidBody is not null)
            myRigidBody.UseGravity = false;
    }

    /// <summary>Answers the message "SetTarget".</summary>
    public void SetTarget(Vector3 pos)
    {
        target = pos;
        // The target's height is replaced by the grenade's own, so this turn sets only the
        // heading. Throw relies on that level start when it pitches the nose up.
        var flat = new Vector3(pos.X, Transform.Position.Y, pos.Z) - Transform.Position;
        if (flat.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.LookRotation(flat);
        if (myRigidBody is not null)
        {
            // A kinematic body ignores forces, so it is released before Throw prepares one.
            myRigidBody.IsKinematic = false;
            myRigidBody.UseGravity = true;
        }
        hasTarget = true;
        Throw();
    }

    /// <summary>The flight time of a 45-degree lob to a target <paramref name="d"/> away and <paramref name="h"/> higher.</summary>
    public static float FlightTime(float d, float h, float gravity) => MathF.Sqrt(MathF.Abs((h - d) / (-0.5f * gravity)));

    private void Throw()
    {
        var physics = PhysicsWorld.Of(Engine);
        if (hasTarget && myRigidBody is not null)
        {
            var p = Transform.Position;
            var d = new Vector2(target.X - p.X, target.Z - p.Z).Length();
            var h = target.Y - p.Y;
            var g = physics.Gravity.Y;
            // With d = 10, h = 0 and gravity -9.81 the time is sqrt(10 / 4.905), about 1.43
            // seconds.
            var t = FlightTime(d, h, g);
            // d / t is the horizontal speed, and 1.414 (the square root of 2) turns it into speed
            // along the 45-degree path: 10 / 1.43 * 1.414 is about 9.9. Dividing by the fixed step
            // and multiplying by the mass gives the force that reaches this speed within one step.
            // A zero time gives no force.
            var f = t > 0f ? d / t * 1.414f / Time.FixedStep * myRigidBody.Mass : 0f;
            Transform.Rotate(new Vector3(-45f, 0f, 0f));
            m_throwForce = Transform.Forward * f;
        }
        StartCoroutine(Fuse());
        StartCoroutine(WarningDelay());
    }

    protected override void OnFixedStep()
    {
        if (m_throwForce == Vector3.Zero || myRigidBody is null)
            return;
        myRigidBody.AddForce(m_throwForce);
        // The force is sized for exactly one step; leaving it set would accelerate the grenade
        // again on each later step.
        m_throwForce = Vector3.Zero;
    }

    private IEnumerator Fuse()
    {
        yield return Wait.Seconds(timeTilExplode);
        Detonate();
    }

    private IEnumerator WarningDelay()
    {
        yield return Wait.Seconds(timeUntilWarningCanBeGiven);
        canBeWarnedYet = true;
    }

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        // Contacts before the delay has passed, such as one at the moment of release, do not use
        // up the single warning.
        if (!canBeWarnedYet || warned)
            return;
        Warn();
    }

    /// <summary>Warns, once, the soldiers with a clear line to the grenade within its warning radius.</summary>
    public void Warn()
    {
        // Set before the controller is looked up, so a call that finds no controller still counts
        // as the one warning from a collision.
        warned = true;
        var controller = Engine.FindWithTag(ControllerScript.ControllerTag)?.Get<ControllerScript>();
        if (controller is null)
            return;
        var r2 = warningRadius * warningRadius;
        var here = Transform.Position;
        var physics = PhysicsWorld.Of(Engine);
        foreach (var t in controller.GetCurrentTargets())
        {
            if (!t.transform.IsAlive() || t.targetScript is null)
                continue;
            if (Vector3.DistanceSquared(t.transform.Position, here) >= r2)
                continue;
            // The line starts half a unit above the soldier's position and ends at the grenade, so
            // a hit on the grenade's own collider is no obstacle.
            if (physics.LineCast(t.transform.Position + Vector3.UnitY * 0.5f, here, out var hit, layerMask) && !ReferenceEquals(hit.Collider.Owner, Owner))
                continue;
            t.targetScript.WarnOfGrenade(Transform, r2 + runAwayBuffer);
        }
    }

    public void Detonate()
    {
        if (explosion is not null)
        {
            // The blast takes its pose from the grenade, so it is created before the owner is
            // destroyed.
            var blast = Engine.Instantiate(explosion);
            blast.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        else
        {
            Log.Warning("No explosion object assigned to grenade!");
        }
        Owner.Destroy();
    }
}
