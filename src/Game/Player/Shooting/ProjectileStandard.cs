/*
 * Flies a projectile and turns its first valid contact into damage, effects and its own removal.
 * ProjectileBase raises onShoot, and OnShoot then sets the start velocity, the colliders to ignore
 * and, for a player's shot, the drift that brings the path from the muzzle onto the camera's line
 * of sight. After that OnFrame moves the object and calls Sweep, which hands the nearest hit
 * passed by IsHitValid to OnHit. OnHit can also be reached straight from OnShoot, and m_spent
 * makes whichever call comes first the last.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Frontend;
using Game.Level;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Player.Shooting;

/// <summary>
/// A flying projectile: each frame it moves and sweeps a small sphere from where it was to its tip; the
/// nearest valid hit deals its damage (directly, or over an area) and ends it.
/// </summary>
public sealed class ProjectileStandard : Behaviour
{
    public float radius = 0.01f;
    public Transform? root;
    public Transform? tip;
    public float maxLifeTime = 5f;
    public SceneObject? impactVFX;
    public float impactVFXLifetime = 5f;
    public float impactVFXSpawnOffset = 0.1f;
    public AudioClip? impactSFXClip;
    public int hittableLayers = PhysicsWorld.AllLayers;
    public float speed = 20f;
    public float gravityDownAcceleration;
    /// <summary>
    /// Distance of flight over which the offset between muzzle and line of sight is worked off:
    /// zero applies it at once in OnShoot, a negative value turns it off.
    /// </summary>
    public float trajectoryCorrectionDistance = -1f;
    public bool inheritWeaponVelocity;
    public float damage = 40f;
    public float range = 100f;
    public DamageArea? areaOfDamage;

    private ProjectileBase? m_ProjectileBase;
    private Vector3 m_LastRootPosition;
    private Vector3 m_Velocity;
    private bool m_HasTrajectoryOverride;
    public double shootTime { get; private set; }
    private Vector3 m_TrajectoryCorrectionVector;
    private Vector3 m_ConsumedTrajectoryCorrectionVector;
    private List<Collider> m_IgnoredColliders = new();
    private bool m_spent;

    private Transform Root => root ?? Transform;
    private Transform Tip => tip ?? Root;

    public Vector3 velocity => m_Velocity;

    protected override void OnEnable()
    {
        m_ProjectileBase = Get<ProjectileBase>();
        if (m_ProjectileBase is not null)
        {
            // Removing the handler first keeps a single subscription however often this is
            // enabled; removing an absent handler does nothing.
            m_ProjectileBase.onShoot -= OnShoot;
            m_ProjectileBase.onShoot += OnShoot;
        }
        Owner.Destroy(maxLifeTime);
    }

    protected override void OnDisable()
    {
        if (m_ProjectileBase is not null)
            m_ProjectileBase.onShoot -= OnShoot;
    }

    private void OnShoot()
    {
        shootTime = Time.Time;
        // Taken before the inherited muzzle motion is added, so the first sweep also covers that
        // shift.
        m_LastRootPosition = Root.Position;
        m_Velocity = Transform.Forward * speed;
        m_IgnoredColliders = new List<Collider>();
        var shot = m_ProjectileBase!;
        Transform.Position += shot.inheritedMuzzleVelocity * Time.Delta;
        Log.Info("Shoot");
        if (shot.owner is { } owner)
            m_IgnoredColliders.AddRange(owner.GetAllInChildren<Collider>());
        // A shot whose owner has no PlayerWeaponsManager with a weapon camera gets neither the
        // correction nor the wall check.
        if (shot.owner?.Get<PlayerWeaponsManager>() is not { weaponCamera: { } camera })
            return;
        m_HasTrajectoryOverride = true;
        var cameraPosition = camera.Transform.Position;
        var cameraToMuzzle = shot.initialPosition - cameraPosition;
        // Leaves just the sideways part of the way back to the camera. With the camera at the
        // origin looking along +Z and the muzzle at (0.3, -0.2, 0.6), the correction is (-0.3,
        // 0.2, 0).
        m_TrajectoryCorrectionVector = Vectors.ProjectOnPlane(-cameraToMuzzle, camera.Transform.Forward);
        if (trajectoryCorrectionDistance == 0f)
        {
            Transform.Position += m_TrajectoryCorrectionVector;
            m_ConsumedTrajectoryCorrectionVector = m_TrajectoryCorrectionVector;
        }
        else if (trajectoryCorrectionDistance < 0f)
            m_HasTrajectoryOverride = false;
        // a wall between the camera and the muzzle takes the shot
        var length = cameraToMuzzle.Length();
        if (length > 0f && PhysicsWorld.Of(Engine).RayCast(cameraPosition, cameraToMuzzle / length, out var hit, length, hittableLayers, TriggerMode.Collide)
            && IsHitValid(hit))
            OnHit(hit.Point, hit.Normal, hit.Collider, hit.Distance);
    }

    protected override void OnFrame()
    {
        if (m_spent)
            return;
        var dt = Time.Delta;
        Transform.Position += m_Velocity * dt;
        if (inheritWeaponVelocity && m_ProjectileBase is not null)
            Transform.Position += m_ProjectileBase.inheritedMuzzleVelocity * dt;
        if (m_HasTrajectoryOverride && m_ConsumedTrajectoryCorrectionVector.LengthSquared() < m_TrajectoryCorrectionVector.LengthSquared())
        {
            // Each frame applies the share travelled / trajectoryCorrectionDistance: 0.5 units
            // flown with a distance of 5 shifts the shot by a tenth of the correction. The clamp
            // to what is left stops it from overshooting the line.
            var left = m_TrajectoryCorrectionVector - m_ConsumedTrajectoryCorrectionVector;
            var travelled = Vector3.Distance(Root.Position, m_LastRootPosition);
            var step = Vectors.ClampMagnitude(travelled / trajectoryCorrectionDistance * m_TrajectoryCorrectionVector, left.Length());
            m_ConsumedTrajectoryCorrectionVector += step;
            if (m_ConsumedTrajectoryCorrectionVector.LengthSquared() == m_TrajectoryCorrectionVector.LengthSquared())
                m_HasTrajectoryOverride = false;
            Transform.Position += step;
        }
        if (m_Velocity.LengthSquared() > 0f)
            Transform.Rotation = Rotations.LookRotation(m_Velocity);
        // Added after the move, so gravity bends the path from the next frame on.
        if (gravityDownAcceleration > 0f)
            m_Velocity += -Vector3.UnitY * gravityDownAcceleration * dt;
        Sweep();
        m_LastRootPosition = Root.Position;
    }

    private void Sweep()
    {
        // Runs from the previous root position to the present tip, so the sweeps of successive
        // frames leave no gap that a fast shot could skip.
        var displacement = Tip.Position - m_LastRootPosition;
        var length = displacement.Length();
        // Written as a negated test so that a NaN length is turned away along with zero.
        if (!(length > 0f))
            return;
        var hits = PhysicsWorld.Of(Engine).SphereCastAll(m_LastRootPosition, radius, displacement / length, length, hittableLayers, TriggerMode.Collide);
        PhysicsHit? closest = null;
        foreach (var hit in hits)
            if (IsHitValid(hit) && (closest is null || hit.Distance < closest.Value.Distance))
                closest = hit;
        if (closest is not { } winner)
            return;
        var point = winner.Point;
        var normal = winner.Normal;
        if (winner.Distance <= 0f)
        {
            // the sweep started inside the collider: no surface point to speak of
            point = Root.Position;
            normal = -Transform.Forward;
        }
        OnHit(point, normal, winner.Collider, winner.Distance);
    }

    /// <summary>
    /// Decides whether a hit may stop the projectile. It has a side effect in the tutorial: a
    /// SimpleMarker on the collider takes damage before the filters below run.
    /// </summary>
    public bool IsHitValid(PhysicsHit hit)
    {
        var collider = hit.Collider;
        if (UIStateHolder.isTutorial)
        {
            collider.Get<SimpleMarker>()?.ApplyDamage(damage);
            Log.Info("try Hit" + collider.Owner.Name);
        }
        if (collider.Get<IgnoreHitDetection>() is not null)
            return false;
        // The casts report triggers too; one without a Damageable is passed through.
        if (collider.IsTrigger && collider.Get<Damageable>() is null)
            return false;
        return !m_IgnoredColliders.Contains(collider);
    }

    public void OnHit(Vector3 point, Vector3 normal, Collider collider, float hitDistance)
    {
        if (m_spent)
            return;
        m_spent = true;
        var owner = m_ProjectileBase?.owner;
        // With a DamageArea set, the area deals the damage alone and the collider that was struck
        // gets no direct hit.
        if (areaOfDamage is not null)
            areaOfDamage.InflictDamageInArea(damage, point, hittableLayers, TriggerMode.Collide, owner);
        else
        {
            collider.Get<Damageable>()?.InflictDamage(damage, false, owner);
            if (range > hitDistance)
            {
                collider.Get<HitBox>()?.ApplyDamage(damage);
                // older enemies and props take the current weapons' hits where a level lays a receiver on them
                collider.Get<Level.Props.ShotReceiver>()?.ApplyDamage(damage);
            }
        }
        if (impactVFX is not null)
        {
            // The offset along the normal lifts the effect off the surface.
            var effect = Engine.Instantiate(impactVFX, point + normal * impactVFXSpawnOffset, Rotations.LookRotation(normal));
            if (impactVFXLifetime > 0f)
                effect.Destroy(impactVFXLifetime);
        }
        if (impactSFXClip is not null)
            AudioUtility.CreateSFX(impactSFXClip, point, AudioUtility.AudioGroups.Impact, 1f, 3f);
        Owner.Destroy();
    }
}
