/*
 * Turns fire input into shots. HandleShootInputs picks the path by shootType: automatic and manual
 * weapons go through TryShoot, which checks and spends ammunition, while charge weapons start with
 * TryBeginCharge, grow in UpdateCharge on each active frame and fire on release. Both paths end in
 * HandleShoot, which tests nothing itself, so a caller must have done the checks. FireOne creates
 * each projectile and hands it this weapon through ProjectileBase.Shoot, which copies owner,
 * charge and muzzle velocity.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Frontend;
using Game.Level;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Player.Shooting;

public sealed partial class WeaponController
{
    /// <summary>Per-frame fire input from the weapons manager; true when a shot (or a charged release) happened.</summary>
    public bool HandleShootInputs(bool inputDown, bool inputHeld, bool inputUp)
    {
        // UpdateContinuousShootSound reads this to start and stop the firing loop, so it is set
        // even when no shot follows.
        m_wantsToShoot = inputDown || inputHeld;
        switch (shootType)
        {
            case WeaponShootType.Charge:
                if (inputHeld)
                    TryBeginCharge();
                if ((inputUp || (automaticReleaseOnCharged && currentCharge >= 1f)) && isCharging)
                {
                    // The shot must come before the reset, because the projectile count and
                    // ProjectileBase both read currentCharge.
                    HandleShoot();
                    currentCharge = 0f;
                    isCharging = false;
                    return true;
                }
                return false;
            case WeaponShootType.Automatic:
                return inputHeld && TryShoot();
            case WeaponShootType.Manual:
                return inputDown && TryShoot();
            default:
                return false;
        }
    }

    public bool TryShoot()
    {
        // m_LastTimeShot starts at negative infinity, so the first shot has no delay to wait for.
        if (m_NeedsReload || m_CurrentAmmo < 1f || !(Time.Time > m_LastTimeShot + delayBetweenShots))
            return false;
        HandleShoot();
        if (!isMelee && !UIStateHolder.isTutorial)
        {
            // One round goes per shot however many bulletsPerShot leave the muzzle.
            m_CurrentAmmo -= 1f;
            if (AmmoManager.instance is { } reserves)
            {
                reserves.SetAmmo(weaponID, 1, true, false, false);
                // Copies the shared reserve back after the change, so ammo matches what
                // AmmoManager holds.
                GetAmmo();
            }
            else
                ammo -= 1f;
        }
        PublishAmmo();
        ammo = MathF.Max(0f, ammo);
        return true;
    }

    public bool TryBeginCharge()
    {
        // After the starting cost, the clip must still hold at least one projectile's worth. With
        // a cost of 1 and bulletsPerShot 1, a clip of 1.5 leaves floor(0.5) = 0 and is refused,
        // while 2 passes.
        if (isCharging || m_CurrentAmmo < ammoUsedOnStartCharge
            || MathF.Floor((m_CurrentAmmo - ammoUsedOnStartCharge) * bulletsPerShot) <= 0f
            || !(Time.Time > m_LastTimeShot + delayBetweenShots))
            return false;
        UseAmmo(ammoUsedOnStartCharge);
        LastChargeTriggerTimestamp = Time.Time;
        isCharging = true;
        return true;
    }

    public bool TryReleaseCharge()
    {
        if (!isCharging)
            return false;
        HandleShoot();
        currentCharge = 0f;
        isCharging = false;
        return true;
    }

    private void UpdateCharge()
    {
        if (!isCharging || currentCharge >= 1f)
            return;
        var remaining = 1f - currentCharge;
        // With maxChargeDuration 2 and a frame of 0.02 the step is 0.01, so a full charge costs
        // ammoUsageRateWhileCharging rounds in total. A clip that cannot pay for the step leaves
        // the charge where it is.
        var step = maxChargeDuration <= 0f ? remaining : Math.Clamp(Time.Delta / maxChargeDuration, 0f, remaining);
        var cost = step * ammoUsageRateWhileCharging;
        if (m_CurrentAmmo >= cost)
        {
            UseAmmo(cost);
            currentCharge = Math.Clamp(currentCharge + step, 0f, 1f);
        }
    }

    /// <summary>Fires without any test: a melee ray, the persistent flame, or projectiles (grenades) within the spread.</summary>
    public void HandleShoot()
    {
        // Rounds up: a charge of 0.3 with bulletsPerShot 5 gives 1.5 and fires 2.
        var count = shootType == WeaponShootType.Charge ? (int)MathF.Ceiling(currentCharge * bulletsPerShot) : bulletsPerShot;
        if (isMelee)
            MeleeHit();
        else if (IsPersistantFire)
            OnPersistantFire = true;
        else
        {
            for (var i = 0; i < count; i++)
                FireOne(GetShotDirectionWithinSpread(Muzzle));
            SpawnMuzzleFlash(weaponMuzzle);
            if (weaponMuzzleSecondary is not null)
                SpawnMuzzleFlash(weaponMuzzleSecondary);
        }
        m_LastTimeShot = Time.Time;
        if (shootSFX is not null && !useContinuousShootSound)
            m_ShootAudioSource?.PlayOneShot(shootSFX);
        if (weaponAnimator is not null)
        {
            weaponAnimator.SetFloat("FireSpeed", fireVelocity);
            weaponAnimator.SetTrigger("Fire");
        }
        onShoot?.Invoke();
    }

    private void FireOne(Vector3 direction)
    {
        var muzzle = Muzzle;
        if (projectilePrefab is not null)
        {
            var shot = Engine.Instantiate(projectilePrefab, muzzle.Position, Rotations.LookRotation(direction));
            if (shot.Get<ProjectileStandard>() is { } standard)
            {
                // Set before Shoot, whose handlers may replace the damage by charge or strike a
                // wall at once.
                standard.range = bulletRange;
                standard.damage = projectileDamage;
            }
            shot.Get<ProjectileBase>()?.Shoot(this);
        }
        else if (projectileGranadePrefab is not null)
            Engine.Instantiate(projectileGranadePrefab, muzzle.Position + muzzle.Forward * 2f, muzzle.Rotation);
    }

    private void SpawnMuzzleFlash(Transform? muzzle)
    {
        if (muzzleFlashPrefab is null || muzzle is null)
            return;
        var flash = Engine.Instantiate(muzzleFlashPrefab, muzzle.Position, muzzle.Rotation, muzzle);
        // Detached, the flash stays where it was fired instead of following the muzzle.
        if (unparentMuzzleFlash)
            flash.Transform.SetParent(null);
        flash.Destroy(2f);
    }

    private void MeleeHit()
    {
        var muzzle = Muzzle;
        var damage = stats?.Damage ?? projectileDamage;
        // One ray of MeleeReach along the muzzle; no projectile is made, so the filters of
        // IsHitValid do not apply.
        if (PhysicsWorld.Of(Engine).RayCast(muzzle.Position, muzzle.Forward, out var hit, MeleeReach))
        {
            hit.Collider.Get<HitBox>()?.ApplyDamage(damage);
            hit.Collider.Get<Level.Props.ShotReceiver>()?.ApplyDamage(damage);
            if (UIStateHolder.isTutorial)
                hit.Collider.Get<SimpleMarker>()?.ApplyDamage(damage);
            Log.Info("Melee Did Hit");
        }
        else
            Log.Info("Melee Did not Hit");
    }

    /// <summary>
    /// Exactly the muzzle's forward while zoomed; otherwise the forward turned toward a random point of the
    /// unit sphere by <see cref="bulletSpreadAngle"/> / 180 of the angle between them, so a shot leaves at
    /// most <see cref="bulletSpreadAngle"/> degrees off.
    /// </summary>
    public Vector3 GetShotDirectionWithinSpread(Transform shootTransform)
    {
        var forward = shootTransform.Forward;
        if (playerInputHandler is { onZoomButton: true })
            return forward;
        // With bulletSpreadAngle 5, a random point at 90 degrees from the forward turns the shot
        // by 90 * 5 / 180 = 2.5 degrees.
        return SpreadDirection(forward, Engine.Random.InsideUnitSphere(), bulletSpreadAngle / 180f);
    }

    /// <summary>
    /// Turns <paramref name="forward"/> toward <paramref name="target"/> by the fraction <paramref name="t"/>
    /// of the angle between them. A target at (or next to) the centre has no direction and leaves the
    /// forward as it is; a target straight behind has no single plane to turn in, so any side is taken.
    /// </summary>
    public static Vector3 SpreadDirection(Vector3 forward, Vector3 target, float t)
    {
        forward = Vector3.Normalize(forward);
        if (target.LengthSquared() < 1e-8f || float.IsNaN(target.X + target.Y + target.Z))
            return forward;
        var to = Vector3.Normalize(target);
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(forward, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        var axis = Vector3.Cross(forward, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            if (dot > 0f)
                return forward;
            // Opposite vectors have a zero cross product, so the axis is built from Y, or from X
            // when the forward is nearly vertical and Y would be almost parallel to it.
            axis = Vector3.Cross(forward, MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Math.Clamp(t, 0f, 1f));
        return Vector3.Normalize(Vector3.Transform(forward, turn));
    }
}
