/*
 * Fires the ground enemy's bursts. The attack routine of Enemy calls Fire, which shoots once and
 * opens a burst by clearing finishShooting; OnFrame then repeats Fire until enough shots have
 * counted, and OnAfterFrame works the muzzle flash. FireOneShot draws the damage and the aim
 * point, then hands over to FireArrow when an arrow template is set and to RaycastShot otherwise.
 * The damage passes between these steps in damageResult.
 */
using System.Numerics;
using Game.Player.Older;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>
/// The ground enemy's gun: each attack fires a burst at the target with a random spread, counting only
/// shots that hit something, as line casts or as arrows. Nothing it fires lowers the player's health.
/// </summary>
public sealed class EnemyWeapon : BaseEnemyWeapon
{
    public const int AppleLayer = 9;
    public const int EnemyLayer = 13;

    protected override void OnStart()
    {
        bullets = maxBullets;
        // Puts the last shot two intervals in the past, so the first one need not wait: at a rate
        // of 0.1 the timer already reads 0.2 at time 0.
        fireCoolDown = -2f * fireRate;
        currentDamage = damage;
    }

    private float Now => (float)Time.Time;

    protected override void OnFrame()
    {
        // Must come before the burst below, because shooting is released here and Fire refuses
        // while it is set.
        fireTimer = Now - fireCoolDown;
        if (fireTimer >= fireRate)
            shooting = false;
        if (!finishShooting && shotsFired < burstShots + randShotsAmt)
        {
            Fire();
            // The extra shots are drawn once per burst; a draw on each frame would keep moving the
            // burst's end.
            if (!randBurstState)
            {
                randShotsAmt = randomShots > 0 ? Engine.Random.Range(0, randomShots) : 0;
                randBurstState = true;
            }
        }
        else
        {
            finishShooting = true;
            randBurstState = false;
            shotsFired = 0;
        }
    }

    protected override void OnAfterFrame()
    {
        if (muzzleFlash is not { } flash)
            return;
        // mFlashState lets each counted shot light the flash once, and it goes dark when flashTime
        // has passed.
        if (fireTimer > flashTime)
            flash.Enabled = false;
        else if (mFlashState)
        {
            flash.Enabled = true;
            mFlashState = false;
        }
    }

    public void Fire()
    {
        if (bullets == 0)
            return;
        if (reloading)
        {
            shooting = false;
            return;
        }
        if (shooting)
            return;
        FireOneShot();
        fireCoolDown = Now;
        // Set whether or not the shot hit, so a miss also costs a full interval.
        shooting = true;
        finishShooting = false;
    }

    public void FireOneShot()
    {
        // Between one and two times the base: 10 gives 10 to 20.
        damageResult = Engine.Random.Range(currentDamage, 2f * currentDamage);
        // Without a target the gun aims straight ahead at full range. Each axis gets its own
        // random offset.
        var aim = (enemy?.target?.Position ?? position + Transform.Forward * range)
            + new Vector3(Draw(), Draw(), Draw());
        var fired = arrow is not null ? FireArrow(aim) : RaycastShot(aim);
        // A shot that hits nothing makes no sound or flash and does not bring the burst nearer its
        // end.
        if (!fired)
            return;
        PlayAudio();
        shotsFired++;
        mFlashState = true;
        Enabled = true;
    }

    private float Draw() => Engine.Random.Range(inaccuracy.min, inaccuracy.max);

    public bool RaycastShot(Vector3 to)
    {
        var from = enemy?.eyePointPosition ?? position;
        if (!PhysicsWorld.Of(Engine).LineCast(from, to, out var hit))
            return false;
        // The vector is not normalised, so the push grows with distance: with a fixed step of
        // 0.02, an aim point 10 units away gives an impulse of 5.
        if (hit.Body is { } body)
            body.AddForceAtPosition((to - from) / (Time.FixedStep * 100f), hit.Point, ForceKind.Impulse);
        switch (hit.Object.Layer)
        {
            case AppleLayer:
                HandleAppleDamage(hit.Collider);
                break;
            case EnemyLayer:
                HandleEnemyDamage(hit.Collider);
                break;
            default:
                // the player's layers (11, 19, 20) and the rest take nothing
                break;
        }
        return true;
    }

    public bool FireArrow(Vector3 to)
    {
        var shot = Engine.Instantiate(arrow!, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        // templates wait inactive in the scene; their instances fly
        shot.SetActive(true);
        if (shot.Get<ArrowProjectile>() is not { } projectile)
            return false;
        // The cast drops the fraction, so 14.8 becomes 14.
        projectile.Fire(this, (int)damageResult, to);
        return true;
    }

    public void PlayAudio()
    {
        if (audio.source is { Enabled: true })
            audio.PlayFire(Engine.Random);
    }

    public void HandleEnemyDamage(Collider collider)
    {
        characterDamage = collider.Get<CharacterDamage>();
        characterDamage?.ApplyDamage(damageResult, Vector3.Zero, position);
    }

    public void HandleAppleDamage(Collider collider)
    {
        appleFall = collider.Get<AppleFall>();
        appleFall?.ApplyDamage(damageResult);
    }

    /// <summary>Counts a shot and flashes; nothing calls it.</summary>
    public void RemoveAmmo()
    {
        shotsFired++;
        mFlashState = true;
    }

    public void EmmitParticles()
    {
    }

    public void HandleBreakableObject(Collider collider) => _ = collider;

    public void HandlePlayerDamage(Collider collider) => _ = collider;
}
