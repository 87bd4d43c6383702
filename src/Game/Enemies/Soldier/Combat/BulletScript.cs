/*
 * Moves a bullet by casting a ray over each frame's travel and deals with whatever the ray meets.
 * Launch must be called after placement: it takes the first step and starts the lifetime, and
 * OnFrame does nothing before it. Step either advances the bullet, turning it if it has a target,
 * or marks a hit and starts Impact, which applies damage, effect and push. After a hit the bullet
 * stays in place until it is destroyed.
 */
using System.Collections;
using System.Numerics;
using Game.Config;
using Game.Player.Body;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Soldier.Combat;

/// <summary>
/// A soldier's bullet: flies straight by ray casts (or homes for a rocket), hurts the player's health on
/// impact, sends "Damage" to whatever it struck and pushes rigid bodies.
/// </summary>
public sealed class BulletScript : Behaviour
{
    public string damageMethodName = "Damage";
    public float speed = 1000f;
    public int layerMask = PhysicsWorld.AllLayers;
    public float maxLifeTime = 3f;
    public float damage = 16f;
    public float bulletForce = 100f;
    public ObjectTemplate? hitEffect;
    public float hitEffectDestroyTime = 1f;
    public string hitEffectTag = "HitBox";
    public ObjectTemplate? missEffect;
    public float missEffectDestroyTime = 1f;
    public float timeToDestroyAfterHitting = 0.5f;
    public PhysicsHit hit;
    public Transform? myTransform;
    public Quaternion targetRotation = Quaternion.Identity;
    public Transform? target;
    public float homingTrackingSpeed = 3f;
    public float minDistToDetonate = 0.5f;
    /// <summary>
    /// Stays 0 until SetAsHoming or SetDistToDetonate sets it, and at 0 the proximity test in Step
    /// cannot succeed.
    /// </summary>
    public float minDistToDetonateSqr;
    public string? friendlyTag;

    private bool m_launched;
    private bool m_hit;

    public void SetAsHoming(Transform t)
    {
        target = t;
        // Overwrites an earlier SetDistToDetonate, so a custom distance has to be set after this
        // call. The default 0.5 becomes 0.25.
        minDistToDetonateSqr = minDistToDetonate * minDistToDetonate;
    }

    public void SetDistToDetonate(float x) => minDistToDetonateSqr = x * x;

    /// <summary>The creation step, once the bullet is placed at the muzzle: the first move at once, and its lifetime.</summary>
    public void Launch()
    {
        if (m_launched)
            return;
        m_launched = true;
        myTransform = Transform;
        // A frame time of zero would give a step of no length, so 1/60 second is used instead.
        Step(Time.FrameDelta > 0f ? Time.FrameDelta : 1f / 60f);
        StartCoroutine(LifeTime());
    }

    protected override void OnStart()
    {
        // The remote factor multiplies the base damage, so it affects both the health loss and the
        // message; without a value the damage is unchanged.
        if (SoldierRemoteValues.GetFloat(SoldierRemoteValues.Damage) is { } factor)
            damage *= factor;
    }

    protected override void OnFrame()
    {
        if (m_launched && !m_hit)
            Step(Time.Delta);
    }

    private IEnumerator LifeTime()
    {
        yield return Wait.Seconds(maxLifeTime);
        // Only a bullet that was given a target bursts when its time runs out; a plain one just
        // disappears.
        if (target is not null && hitEffect is not null)
            Effect(hitEffect, Transform.Position, Transform.Rotation, hitEffectDestroyTime);
        Owner.Destroy();
    }

    private void Step(float dt)
    {
        var t = myTransform ?? Transform;
        var distance = speed * dt;
        // The ray covers the whole step, so a fast bullet cannot jump over a thin collider: at
        // speed 1000 and 60 frames a second, one step is about 16.7 units.
        if (PhysicsWorld.Of(Engine).RayCast(t.Position, t.Forward, out hit, distance, layerMask))
        {
            t.Position = hit.Point;
            // Set before Impact starts, so OnFrame takes no further steps.
            m_hit = true;
            StartCoroutine(Impact());
            return;
        }
        t.Position += t.Forward * distance;
        if (target.IsAlive())
        {
            var to = target.Position - t.Position;
            // The bullet turns by a share of the angle per step, 0.05 at 60 frames a second and a
            // tracking speed of 3, so it curves towards the target. A near-zero offset is skipped
            // because it gives no direction.
            if (to.LengthSquared() > 1e-6f)
                t.Rotation = Rotations.Slerp(t.Rotation, Rotations.LookRotation(to), dt * homingTrackingSpeed);
            if (to.LengthSquared() < minDistToDetonateSqr)
            {
                if (hitEffect is not null)
                    Effect(hitEffect, t.Position, t.Rotation, hitEffectDestroyTime);
                Owner.Destroy();
            }
        }
    }

    private IEnumerator Impact()
    {
        var struck = hit.Collider.Owner;
        // With no friendlyTag everyone can be hurt. A friendly object is spared the damage and the
        // message, but still gets the effect and the push.
        if (friendlyTag is null || struck.Tag != friendlyTag)
        {
            // The collider may sit on a limb, so parents are searched when the struck object has
            // no Health itself.
            var health = struck.Get<Health>() ?? struck.GetInParent<Health>();
            if (health is not null || struck.Tag.Contains("Player", StringComparison.Ordinal))
            {
                var amount = damage;
                if (RemoteConfigManager.instance.IsAlive())
                    amount += amount * RemoteConfigManager.instance.enemyDamageFactor / 100f;
                health?.TakeDamage(amount, Owner);
            }
            struck.SendMessage(damageMethodName, damage);
        }
        if (struck.Tag == hitEffectTag && hitEffect is not null)
            Effect(hitEffect, hit.Point, Transform.Rotation, hitEffectDestroyTime);
        else if (missEffect is not null)
            Effect(missEffect, hit.Point + hit.Normal * 0.01f, Rotations.LookRotation(hit.Normal), missEffectDestroyTime);
        yield return null;
        // The push comes a frame after the damage, by which time the body may be gone, hence the
        // check.
        if (hit.Body.IsAlive())
            hit.Body.AddForceAtPosition(Transform.Forward * bulletForce, hit.Point, ForceKind.Impulse);
        Owner.Destroy(timeToDestroyAfterHitting);
    }

    private void Effect(ObjectTemplate template, Vector3 at, Quaternion rotation, float life)
    {
        var made = Engine.Instantiate(template);
        made.Transform.SetPositionAndRotation(at, rotation);
        made.Destroy(life);
    }
}
