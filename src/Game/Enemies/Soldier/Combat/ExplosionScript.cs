using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Soldier.Combat;

/// <summary>
/// A blast from a grenade, rocket or barrel: everything in its radius not shielded by a wall is told
/// "Damage" (or "SingleHitBoxDamage"), more at the edge than at the centre, and loose bodies are thrown.
/// </summary>
public sealed class ExplosionScript : Behaviour
{
    public string damageMethodName = "Damage";
    public float explosionRadius = 5f;
    public float explosionPower = 10f;
    public float upwardsPower = 10f;
    public float damage = 200f;
    public int layerMask = 1;
    public float explosionTime = 5f;
    public bool scaleDamageByDistance = true;
    public bool showBlastRadius;
    public bool shouldDoSingleHitboxDamage;

    private readonly List<RigidBody> m_bodies = new();

    protected override void OnStart() => StartCoroutine(Explode());

    /// <summary>What a collider at <paramref name="distance"/> takes.</summary>
    public float AmountAt(float distance) => scaleDamageByDistance ? damage * distance / explosionRadius : damage;

    private IEnumerator Explode()
    {
        var centre = Transform.Position;
        var physics = PhysicsWorld.Of(Engine);
        var message = shouldDoSingleHitboxDamage ? "SingleHitBoxDamage" : damageMethodName;
        foreach (var collider in physics.OverlapSphere(centre, explosionRadius))
        {
            if (!collider.IsAlive())
                continue;
            var at = collider.Transform.Position;
            if (physics.LineCast(centre, at, out var hit, layerMask) && !ReferenceEquals(hit.Collider, collider))
                continue;
            collider.Owner.SendMessage(message, AmountAt(Vector3.Distance(centre, at)));
            if (collider.AttachedBody is { } body && !m_bodies.Contains(body))
                m_bodies.Add(body);
        }
        yield return null;
        foreach (var body in m_bodies)
            if (body.IsAlive())
                body.AddExplosionForce(explosionPower, centre, explosionRadius, upwardsPower, ForceKind.Impulse);
        Owner.Destroy(explosionTime);
    }
}
