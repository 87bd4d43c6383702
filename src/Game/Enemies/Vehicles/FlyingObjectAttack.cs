/*
 * Answers two questions for FlyingObjectStatesController and fires for it. IsInSight casts a ray
 * out to listenerRange, while AimToPlayer pitches the gun and casts one out to attackRange; both
 * succeed only when the collider hit belongs to an object tagged Player, so cover in between makes
 * them fail. Shoot scatters its aim around the player and turns the muzzle to it, Shoot2 sets a
 * fixed pitch instead, and both end in Fire, which takes a bullet from the BulletPooling
 * component.
 */
using System.Numerics;
using Platform.Core;
using Platform.Timing;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>The drone's senses and gun: whether it sees the player, whether its gun can aim at him, and its shots.</summary>
public sealed class FlyingObjectAttack : Behaviour
{
    public float listenerRange = 50f;
    public float attackRange = 30f;
    public float rangeToSearch = 4f;
    public Transform? turrenGunTransform;
    public Transform? bulletInstantiationTransform;
    public float heightOffset;
    public int layerMask = PhysicsWorld.AllLayers;
    public float minmumTurretRotation = -10f;
    public float maximumTurretRotation = 60f;
    /// <summary>
    /// Compared with a whole-number counter in the firing loop, so a fraction rounds up: 4.5 fires
    /// five shots.
    /// </summary>
    public float numberOfBulletsPerFire = 5f;
    public float fireRate = 1.5f;
    public float bulletRate = 0.2f;
    public float inaccuracyDegree = 1f;
    public Transform? ghostObject;
    public float numberOfBulletsPerFireForEight = 3f;
    public float fireRateForEight = 0.5f;
    public float bulletRateForEight = 0.15f;
    public float turretAngles = 20f;
    public float frontTiltDegrees;
    public FlyingObjectAnimations? flyingObjectAnimations;
    public BulletPooling? bulletPooling;

    /// <summary>The dice of the aim's scatter.</summary>
    public GameRandom? random;

    public float GetListenerRange => listenerRange;
    public float GetAttackRange => attackRange;
    public float GetRangeToSearch => rangeToSearch;
    public float GetNumberOfBulletsPerFire => numberOfBulletsPerFire;
    public float GetFireRate => fireRate;
    public float GetBulletRate => bulletRate;
    public float GetNumberOfBulletsPerFireEight => numberOfBulletsPerFireForEight;
    public float GetFireRateForEight => fireRateForEight;
    public float GetBulletRateForEight => bulletRateForEight;

    protected override void OnCreate()
    {
        flyingObjectAnimations = Get<FlyingObjectAnimations>();
        bulletPooling = Get<BulletPooling>();
    }

    public bool IsInSight(Vector3 player)
    {
        if (!turrenGunTransform.IsAlive())
            return false;
        var direction = VehicleMaths.SightDirection(turrenGunTransform!, player, Time.Delta);
        return PhysicsWorld.Of(Engine).RayCast(turrenGunTransform!.Position, direction, out var hit, listenerRange, layerMask)
            && hit.Collider.Owner.CompareTag("Player");
    }

    /// <summary>
    /// Turns the gun even when it then returns false, so the gun follows the player while he is
    /// behind cover. The ray runs straight from the gun to the player rather than along the barrel,
    /// so a pitch held at its limit does not by itself make the answer false.
    /// </summary>
    public bool AimToPlayer(Vector3 player)
    {
        if (!turrenGunTransform.IsAlive())
            return false;
        frontTiltDegrees = flyingObjectAnimations?.GetFrontTiltDegrees() ?? 0f;
        var gun = turrenGunTransform!;
        var distance = Vector3.Distance(Transform.Position, player);
        // The pitch comes from the height difference over the straight-line distance: 10 units
        // above at a distance of 20 gives atan(0.5), about 26.6 degrees, and a front tilt of 10
        // leaves 16.6. Zero distance gives 0 instead of a division by zero.
        var p = distance > 0f ? MathF.Atan((Transform.Position.Y - (player.Y + heightOffset)) / distance) * 180f / MathF.PI : 0f;
        p = Math.Clamp(p - frontTiltDegrees, minmumTurretRotation, maximumTurretRotation);
        gun.LocalRotation = VehicleMaths.PitchKeepingComponents(p, gun.LocalRotation);
        var toPlayer = player - gun.Position;
        if (toPlayer.LengthSquared() <= 0f || !PhysicsWorld.Of(Engine).RayCast(gun.Position, Vector3.Normalize(toPlayer), out var hit, attackRange, layerMask))
            return false;
        Log.Info(RaycastTagLine(hit.Collider.Owner.Tag));
        return hit.Collider.Owner.CompareTag("Player");
    }

    // aimed nearly every frame at the same few tags: the line is made once per tag
    private string? m_raycastTag;
    private string m_raycastTagLine = string.Empty;

    private string RaycastTagLine(string tag)
    {
        if (!string.Equals(tag, m_raycastTag, StringComparison.Ordinal))
        {
            m_raycastTag = tag;
            m_raycastTagLine = "RAYCAST TAG: " + tag;
        }
        return m_raycastTagLine;
    }

    public void Shoot(Vector3 player)
    {
        if (!bulletInstantiationTransform.IsAlive())
            return;
        // The scatter grows with distance: at 30 units and 1 degree, d × t is about 0.52, and i
        // and j choose how many such steps the aim moves in X and in Y. Z is left exact.
        var d = Vector3.Distance(player, Transform.Position);
        var t = MathF.Tan(inaccuracyDegree * MathF.PI / 180f);
        var dice = random ?? Engine.Random;
        var i = dice.Range(-1, 2);
        var j = dice.Range(-1, 2);
        var aim = new Vector3(player.X + d * t * i, player.Y + d * t * j, player.Z);
        if (ghostObject.IsAlive())
        {
            ghostObject!.Position = aim;
            ghostObject.Rotation = VehicleMaths.Look(Transform.Position - aim, ghostObject.Rotation);
        }
        var muzzle = bulletInstantiationTransform!;
        muzzle.Rotation = VehicleMaths.Look(aim - muzzle.Position, muzzle.Rotation);
        Fire(muzzle);
    }

    public void Shoot2()
    {
        if (turrenGunTransform.IsAlive())
        {
            var world = turrenGunTransform!.Rotation;
            turrenGunTransform.LocalRotation = Rotations.Euler(turretAngles, world.Y, world.Z);
        }
        if (bulletInstantiationTransform.IsAlive())
            Fire(bulletInstantiationTransform!);
    }

    /// <summary>
    /// The pose is set before the bullet is switched on, so it becomes active at the muzzle and not
    /// where it was last left. With no pool or no bullet to hand, the shot is dropped.
    /// </summary>
    private void Fire(Transform muzzle)
    {
        if (bulletPooling?.GetBullet() is not { } bullet)
            return;
        bullet.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        bullet.SetActive(true);
    }
}
