using System.Numerics;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.Physics;

namespace Game.Player.Launchers;

/// <summary>
/// A launched rocket: on its first contact with anything but the player it blasts, pushing the bodies
/// around it away and hurting every hit box in reach; a rocket that hits nothing is gone after its life time.
/// </summary>
public sealed class Rocket : Behaviour
{
    public float damage = 100f;
    public float blastRadius = 4f;
    public float blastForce = 600f;
    public float upwardsModifier = 1f;
    public float lifeTime = 6f;

    private bool m_exploded;

    protected override void OnStart() => Owner.Destroy(lifeTime);

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        if (m_exploded || collision.Collider.CompareTag(BlockyGranadeController.PlayerTag))
            return;
        Blast(Transform.Position);
    }

    public void Blast(Vector3 at)
    {
        m_exploded = true;
        var bodies = new HashSet<RigidBody>();
        foreach (var collider in PhysicsWorld.Of(Engine).OverlapSphere(at, blastRadius, PhysicsWorld.AllLayers, TriggerMode.Ignore))
        {
            collider.Get<HitBox>()?.SingleHitBoxDamage(damage);
            if (collider.AttachedBody is { } body && !ReferenceEquals(body.Owner, Owner) && bodies.Add(body))
                body.AddExplosionForce(blastForce, at, blastRadius, upwardsModifier, ForceKind.Impulse);
        }
        Owner.Destroy();
    }
}
