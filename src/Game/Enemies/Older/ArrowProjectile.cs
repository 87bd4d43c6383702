/*
 * Carries an arrow from launch to removal. One of the two Fire methods must be called after the
 * arrow is made; both end in Launch, which places it and gives it a single push. From then on
 * OnFrame ages and steers it, until a collision sets Hit and Stick removes it, or its life span
 * runs out first.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>A physical arrow: flies at its target, sticks in what it hits for a moment, and hurts nothing.</summary>
public sealed class ArrowProjectile : Behaviour
{
    public const string NpcLayerName = "NPCs";

    public float ShotForce = 1f;
    public float LifeSpan = 5f;
    public float StickTime = 0.75f;
    public RigidBody? Body;
    public int Damage = 1;
    public float T;
    public bool Hit;
    public int offsety = 1;
    public int offsetForward = 1;

    /// <summary>Fired by the ground enemy's gun: straight at the target point.</summary>
    public void Fire(EnemyWeapon shooter, int damage, Vector3 target) => Launch(shooter.Transform, damage, target);

    /// <summary>Fired by the kit-style soldier's gun: aimed 1.5 m above the target point.</summary>
    public void Fire(NPCAttack shooter, int damage, Vector3 target) => Launch(shooter.Transform, damage, target + shooter.Transform.Up * 1.5f);

    private void Launch(Transform shooter, int damage, Vector3 aim)
    {
        Damage = damage;
        // Starts off the shooter's own axes, by default 1 up and 1 forward.
        Transform.Position = shooter.Position + shooter.Up * offsety + shooter.Forward * offsetForward;
        // Not normalised, so the push grows with distance: a target 20 away gets twice the impulse
        // of one 10 away.
        var impulse = ShotForce * (aim - Transform.Position);
        Body?.AddForce(impulse, ForceKind.Impulse);
        if (impulse != Vector3.Zero)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(impulse));
    }

    protected override void OnFrame()
    {
        T += Time.Delta;
        if (T >= LifeSpan)
        {
            Owner.Destroy();
            return;
        }
        // Points the arrow along its flight; a body almost at rest has no usable direction.
        if (!Hit && Body is { } body && body.Velocity.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(body.Velocity));
    }

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        var other = collision.Collider.Owner;
        // Only the first hit counts, and NPC contacts do not use it up.
        if (Hit || other.Layer == Engine.Layers.IndexOf(NpcLayerName))
            return;
        Hit = true;
        if (collision.Collider.CompareTag("Player"))
        {
            Owner.Destroy();
            return;
        }
        // Freezes the arrow where it struck.
        if (Body is not null)
            Body.IsKinematic = true;
        StartCoroutine(Stick());
    }

    private IEnumerator Stick()
    {
        yield return Wait.Seconds(StickTime);
        Owner.Destroy();
    }
}
