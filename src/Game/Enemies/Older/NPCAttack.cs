/*
 * Shoots a kit soldier's bursts at the place where its AI last saw the player. The message "Fire"
 * reaches Fire, which shoots once and clears doneShooting; OnFrame then repeats Fire until
 * burstShots plus a random extra is reached, and OnAfterFrame times the muzzle flash. FireOneShot
 * casts a ray and either deals damage by the layer it hit or launches an arrow. The flag shooting
 * and the time in shootStartTime keep shots at least fireRate apart.
 */
using System.Numerics;
using Game.Config;
using Game.Player.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Older;

/// <summary>
/// The kit-style soldier's burst gun: fires when its object gets the message "Fire"; its damage follows
/// the difficulty multiplier. It hits kit soldiers, older enemies and hanging props, never the player.
/// </summary>
public sealed class NPCAttack : Behaviour
{
    public CharacterDamage? characterDamage;
    public AppleFall? appleFall;
    public AI? AIComponent;
    public Transform? myTransform;
    public float range = 100f;
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    /// <summary>
    /// At 0, with no random extra, a message gives a single shot, since the next OnFrame already
    /// finds the count reached.
    /// </summary>
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public float damageAmt;
    public int bulletsPerClip = 50;
    public int ammo = 150;
    public float reloadTime = 1.75f;
    public float flashTime = 0.02f;
    /// <summary>
    /// Starts true, so the gun stays quiet until the first message.
    /// </summary>
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    public bool mFlashState;
    public Renderer? muzzleFlash;
    public SceneObject? ArrowObj;
    public AudioClip? firesnd;
    public float fireSndRandPitch = 0.86f;
    public AudioClip? reloadsnd;
    public AudioClip? noammosnd;
    public int bulletsLeft;
    public float shootStartTime;
    public float shootElapsedTime;

    private float Now => (float)Time.Time;

    protected override void OnStart()
    {
        myTransform = Transform;
        AIComponent = Get<AI>();
        bulletsLeft = bulletsPerClip;
        // Two intervals in the past, so the first message can fire at once.
        shootStartTime = -2f * fireRate;
        // Scaled once at the start: 10 at a difficulty of 1.5 becomes 15.
        if (DynamicDifficultyManager.Instance is { } manager)
            damage *= manager.GetDifficulty();
    }

    protected override void OnFrame()
    {
        shootElapsedTime = Now - shootStartTime;
        if (shootElapsedTime >= fireRate)
            shooting = false;
        // Either reason closes the burst and clears its counters, so the next message starts from
        // zero with a new random extra.
        if (doneShooting || shotsFired >= burstShots + randShotsAmt)
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
            return;
        }
        Fire();
        if (!randBurstState)
        {
            // Drawn once, after the first shot that OnFrame asks for, so the length stays fixed
            // for the rest of the burst.
            randShotsAmt = Engine.Random.Range(0, randomShots);
            randBurstState = true;
        }
    }

    protected override void OnAfterFrame()
    {
        if (muzzleFlash is null)
            return;
        // The elapsed time was measured before any shot OnFrame fired, so the flash of such a shot
        // shows on the next frame, provided less than flashTime has passed by then.
        if (shootElapsedTime < flashTime)
        {
            if (mFlashState)
            {
                muzzleFlash.Enabled = true;
                mFlashState = false;
            }
        }
        else
            muzzleFlash.Enabled = false;
    }

    /// <summary>The answer to the message "Fire".</summary>
    public void Fire()
    {
        if (bulletsLeft == 0)
            return;
        // A message that comes during a reload or within the interval fires nothing and is not
        // stored for later.
        if (!reloading && !shooting)
        {
            FireOneShot();
            shootStartTime = Now;
            shooting = true;
            doneShooting = false;
        }
        else if (shooting && Now - shootStartTime < fireRate)
            return;
        else
            shooting = false;
    }

    public void FireOneShot()
    {
        // This is a remembered position, so a player who has moved out of view is shot at where
        // they were. Without an AI the aim falls around the world's origin.
        var seen = AIComponent?.lastVisiblePlayerPosition ?? Vector3.Zero;
        var eyeHeight = AIComponent?.eyeHeight ?? 2f;
        var random = Engine.Random;
        // Aims half an eye height below the seen position, 1 unit for the default of 2, with a
        // separate error of up to inaccuracy on each axis.
        var aim = new Vector3(seen.X + random.Range(-inaccuracy, inaccuracy), seen.Y - 0.5f * eyeHeight + random.Range(-inaccuracy, inaccuracy), seen.Z + random.Range(-inaccuracy, inaccuracy));
        var from = Transform.Position + new Vector3(0f, eyeHeight, 0f);
        var direction = aim - Transform.Position;
        if (direction != Vector3.Zero && PhysicsWorld.Of(Engine).RayCast(from, Vector3.Normalize(direction), out var hit, range))
        {
            var unit = Vector3.Normalize(direction);
            // The direction has length 1, so the push is the same at all distances: a force of 20
            // with a step of 0.02 gives an impulse of 10.
            hit.Body?.AddForceAtPosition(unit * force / (Time.FixedStep * 100f), hit.Point, ForceKind.Impulse);
            damageAmt = random.Range(damage, 2f * damage);
            // With an arrow set, the ray only decides whether to launch one; the damage travels
            // with the arrow, so the object hit by the ray is not hurt here as well. A ray that
            // meets nothing launches no arrow.
            if (ArrowObj is null)
            {
                switch (hit.Object.Layer)
                {
                    case EnemyWeapon.AppleLayer:
                        HandleAppleDamage(hit.Collider);
                        break;
                    case EnemyWeapon.EnemyLayer:
                        HandleEnemyDamage(hit.Collider);
                        break;
                }
            }
            else
            {
                var arrow = Engine.Instantiate(ArrowObj);
                arrow.SetActive(true);
                arrow.Get<ArrowProjectile>()?.Fire(this, (int)damageAmt, aim);
            }
        }
        // Sound, count and flash follow a miss too, unlike in EnemyWeapon, so a burst ends after a
        // set number of shots.
        if (firesnd is not null && Get<AudioSource>() is { Enabled: true } source)
        {
            source.Pitch = random.Range(fireSndRandPitch, 1f);
            source.PlayOneShot(firesnd);
        }
        shotsFired++;
        mFlashState = true;
        Enabled = true;
    }

    public void HandleEnemyDamage(Collider collider)
    {
        characterDamage = collider.Get<CharacterDamage>();
        characterDamage?.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position);
        // Each of the two components that is present takes the damage, so the shot works on kit
        // soldiers and older enemies alike.
        collider.Get<Stats>()?.Damage(damageAmt, Vector3.Zero, Transform.Position);
    }

    public void HandleAppleDamage(Collider collider)
    {
        appleFall = collider.Get<AppleFall>();
        appleFall?.ApplyDamage(damageAmt);
    }

    public void HandleBreakableObject(Collider collider) => _ = collider;

    public void HandlePlayerDamage(Collider collider) => _ = collider;

    public int GetBulletsLeft() => bulletsLeft;

    /// <summary>
    /// Works from the damage as it stands, already multiplied in OnStart, and not from the value
    /// first set on the component.
    /// </summary>
    public void RecalculateDifficulty() => damage = DynamicDifficultyManager.Rescaled(damage);
}
