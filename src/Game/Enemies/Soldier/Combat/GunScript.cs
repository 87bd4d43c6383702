/*
 * Runs the shooting as nested coroutines. OnAfterFrame starts FiringCycle when the gun is aware,
 * has a bullet template and no cycle is under way, which isFiring and isWaiting record between
 * them. The cycle may ask for a grenade, waits for Volley to end, then pauses or reloads. Volley
 * checks the line before each burst and calls Fire for each shot. LOSTargetTransform is the point
 * used to decide whether to shoot, while targetTransform is the point the bullets are aimed at.
 */
using System.Collections;
using System.Numerics;
using Game.Enemies.Soldier.Body;
using Game.Enemies.Soldier.Brain;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Physics;
using Platform.Timing;

namespace Game.Enemies.Soldier.Combat;

/// <summary>
/// A soldier's gun: volleys of bursts while it is aware of a target, pauses between volleys, a reload after
/// a magazine, and now and then a grenade that it asks the brain to throw.
/// </summary>
public sealed class GunScript : Behaviour
{
    public BaseScript? myAIBaseScript;
    public AnimationScript? animationScript;
    public SoundScript? soundScript;
    public AudioSource? audioSource;
    public int[] enemyTeams = [];
    public ObjectTemplate? bulletObject;
    public AudioClip? bulletSound;
    public float bulletSoundVolume = 1f;
    public Transform? bulletSpawn;
    public ObjectTemplate? muzzleFlash;
    public Transform? muzzleFlashSpawn;
    public float flashDestroyTime = 0.3f;
    public bool canCurrentlyFire = true;
    public int pelletsPerShot = 1;
    public bool isRocketLauncher;
    public ObjectTemplate? secondaryFireObject;
    public float oddsToSecondaryFire = 0.1f;
    public float minDistForSecondaryFire = 10f;
    public float maxDistForSecondaryFire = 50f;
    public bool canFireGrenadeAgain;
    public Vector3 lastPosTargetSeen;
    public bool needsLOSForSecondaryFire;
    public bool canThrowGrenade = true;
    public float minTimeBetweenSecondaryFire = 4f;
    public float minPauseTime = 1f;
    public float randomPauseTimeAdd = 2f;
    public int minRoundsPerVolley = 1;
    public int maxRoundsPerVolley = 10;
    public int minBurstsPerVolley;
    public int maxBurstsPerVolley;
    /// <summary>
    /// Counts the bursts still to come in the volley, not single bullets.
    /// </summary>
    public int currentRoundsPerVolley;
    public float rateOfFire = 2f;
    public float timeBetweenBursts;
    public float burstFireRate = 12f;
    public int shotsPerBurst = 1;
    public float timeBetweenBurstBullets;
    public int bulletsUntilReload = 60;
    /// <summary>
    /// A negative value means not set, and OnCreate then fills the magazine. A value of 0 or more
    /// given beforehand is kept as the starting load.
    /// </summary>
    public int currentBulletsUntilReload = -1;
    public AudioClip? reloadSound;
    public float reloadSoundVolume = 1f;
    public bool isReloading;
    public float reloadTime = 2f;
    public float inaccuracy = 1f;
    public float maxFiringAngle = 10f;
    public float maxSecondaryFireAngle = 40f;
    public Quaternion fireRotation = Quaternion.Identity;
    public Transform? targetTransform;
    public Transform? LOSTargetTransform;
    public int LOSLayermask = 1;
    public bool aware;
    public bool isFiring;
    public bool isWaiting;
    public float distInFrontOfTargetAllowedForCover = 3f;
    public float coverTransitionTime = 0.45f;
    public float rayDist;
    public float soundRadius = 7f;
    public float minimumDistToFireGun;
    public float maximumDistToFireGun = 9999f;
    /// <summary>
    /// Counted down by 1 per frame, not in seconds. TryGrenade refuses while it is 0 or more, so a
    /// start of 30 blocks grenades for the first 30 countdowns, and nothing in this class winds it
    /// up again.
    /// </summary>
    public float timer = 30f;
    public Transform? grenadeSpawn;

    public GameRandom random = GameRandom.Shared;

    /// <summary>Bullets fired, for read-outs and tests.</summary>
    public int shotsFired { get; private set; }

    private WaitInstruction? m_burstWait;
    private WaitInstruction? m_bulletWait;
    private WaitInstruction? m_reloadWait;

    protected override void OnCreate()
    {
        soundScript ??= Get<SoundScript>();
        // Whole-number division turns rounds into bursts: with 3 shots per burst, 1 to 10 rounds
        // become 0 to 3 bursts. The check for 0 avoids a division by zero.
        minBurstsPerVolley = shotsPerBurst == 0 ? 0 : minRoundsPerVolley / shotsPerBurst;
        maxBurstsPerVolley = shotsPerBurst == 0 ? 0 : maxRoundsPerVolley / shotsPerBurst;
        timeBetweenBursts = 1f / rateOfFire;
        timeBetweenBurstBullets = 1f / burstFireRate;
        if (currentBulletsUntilReload < 0)
            currentBulletsUntilReload = bulletsUntilReload;
        // The fields hold the full width of a cone, but the checks measure the angle from its
        // axis, so 10 becomes 5 to either side.
        maxFiringAngle *= 0.5f;
        maxSecondaryFireAngle *= 0.5f;
        // Squared once here because Volley compares them with a squared distance. A value assigned
        // after this point has to be squared already.
        minimumDistToFireGun *= minimumDistToFireGun;
        maximumDistToFireGun *= maximumDistToFireGun;
        if (ControllerScript.currentController is { } controller)
            LOSLayermask = controller.layerMask;
        audioSource ??= bulletSpawn?.Owner.Get<AudioSource>();
        grenadeSpawn ??= bulletSpawn;
        // These waits are built once from the rates, so changing timeBetweenBursts,
        // timeBetweenBurstBullets or reloadTime later does not alter their length.
        m_burstWait = Wait.Seconds(timeBetweenBursts);
        m_bulletWait = Wait.Seconds(timeBetweenBurstBullets);
        m_reloadWait = Wait.Seconds(reloadTime);
    }

    protected override void OnStart()
    {
        if (myAIBaseScript?.GetEnemyTeamIDs() is { } teams)
            enemyTeams = teams;
    }

    protected override void OnAfterFrame()
    {
        // Both flags must be clear: isFiring covers the volley and isWaiting the pause or reload
        // after it. Without them a second cycle would run beside the first and share its counters.
        if (aware && !isFiring && !isWaiting && bulletObject is not null)
            StartCoroutine(FiringCycle());
        timer -= 1f;
    }

    public void AssignTarget(Transform newTarget, Transform newLOSTarget)
    {
        targetTransform = newTarget;
        LOSTargetTransform = newLOSTarget;
        aware = true;
    }

    /// <summary>
    /// The line-of-sight point comes first here, the reverse of AssignTarget, and awareness is left
    /// as it was.
    /// </summary>
    public void ChangeTargets(Transform newl, Transform newt)
    {
        LOSTargetTransform = newl;
        targetTransform = newt;
    }

    public void EndEngage()
    {
        // Clearing aware only prevents new cycles. A volley already running stops shooting because
        // Fire returns when it has no live target.
        targetTransform = null;
        aware = false;
    }

    public void SetAware() => aware = true;

    /// <summary>
    /// Volley reads this before each burst, so a burst already begun still finishes.
    /// </summary>
    public void SetCanCurrentlyFire(bool can) => canCurrentlyFire = can;

    public void SetEnemyBaseScript(BaseScript brain) => myAIBaseScript = brain;

    public bool IsFiring() => isFiring;

    public bool IsReloading() => isReloading;

    private PhysicsWorld Physics => PhysicsWorld.Of(Engine);

    private IEnumerator FiringCycle()
    {
        isFiring = true;
        var brain = myAIBaseScript;
        // A soldier in cover gets time to lean out first: 0.45 * 1.5 is 0.675 seconds. The brain's
        // state is tested after this wait, so a melee begun meanwhile prevents the volley.
        if (brain is { inCover: true })
            yield return Wait.Seconds(coverTransitionTime * 1.5f);
        if (brain is { engaging: true, isMeleeing: false, inParkour: false } && bulletSpawn is not null)
        {
            if (LOSTargetTransform.IsAlive() && !(animationScript?.sprinting ?? false))
            {
                // No hit means a clear view, so the target's position is remembered as the place
                // to throw a grenade. When the view is blocked, the older position is used
                // instead, unless needsLOSForSecondaryFire forbids it.
                if (!Physics.LineCast(bulletSpawn.Position, LOSTargetTransform.Position, out _, LOSLayermask))
                {
                    if (targetTransform.IsAlive())
                        lastPosTargetSeen = targetTransform.Position;
                    canFireGrenadeAgain = true;
                    TryGrenade();
                    canFireGrenadeAgain = true;
                }
                else if (!needsLOSForSecondaryFire)
                {
                    if (canFireGrenadeAgain)
                        TryGrenade();
                    canFireGrenadeAgain = true;
                }
            }
            if (soundRadius > 0f)
                ControllerScript.currentController?.CreateSound(bulletSpawn.Position, soundRadius, enemyTeams);
            if (animationScript is null || animationScript.currentlyRotating)
            {
                var volley = StartCoroutine(Volley());
                // The cycle resumes only when the volley has ended, so the pause is counted from
                // its last shot and not from its first.
                yield return volley;
            }
        }
        isFiring = false;
        isWaiting = true;
        if (currentBulletsUntilReload >= 1 && reloadTime > 0f)
        {
            // With a random value from 0 to 1 and the default times, the pause lasts between 1 and
            // 3 seconds.
            yield return Wait.Seconds(minPauseTime + random.Value * randomPauseTimeAdd);
        }
        else
        {
            // Reached with an empty magazine, and also after each cycle when reloadTime is 0 or
            // less, which then refills the magazine every time.
            isReloading = true;
            if (reloadSound is not null && audioSource is not null)
                audioSource.Volume = reloadSoundVolume;
            animationScript?.PlayReloadAnimation();
            yield return m_reloadWait;
            isReloading = false;
            currentBulletsUntilReload = bulletsUntilReload;
            yield return Wait.Seconds(minPauseTime * random.Value);
        }
        isWaiting = false;
    }

    private IEnumerator Volley()
    {
        if (bulletSpawn is null || !LOSTargetTransform.IsAlive())
            yield break;
        var d2 = Vector3.DistanceSquared(bulletSpawn.Position, LOSTargetTransform.Position);
        // The number of bursts is drawn only when the target is within range. Otherwise the count
        // keeps what the last volley left, usually 0, and the loop below does not run.
        if (minimumDistToFireGun <= d2 && d2 <= maximumDistToFireGun)
            currentRoundsPerVolley = Math.Min(random.Range(minBurstsPerVolley, maxBurstsPerVolley), currentBulletsUntilReload);
        while (currentRoundsPerVolley >= 1 && Enabled && !(animationScript?.sprinting ?? false) && !(myAIBaseScript?.inParkour ?? false))
        {
            // Tested again for each burst because the loop yields between bursts, and the target
            // may die or firing be forbidden meanwhile.
            if (!LOSTargetTransform.IsAlive() || !canCurrentlyFire)
                yield break;
            var to = LOSTargetTransform.Position - bulletSpawn.Position;
            // The ray stops short of the target, so cover right in front of it does not hold fire:
            // at a distance of 10 only the first 7 units must be clear. The small minimum keeps
            // the length above 0 for close targets.
            rayDist = MathF.Max(to.Length() - distInFrontOfTargetAllowedForCover, 0.00001f);
            if (!Physics.RayCast(bulletSpawn.Position, Vector3.Normalize(to), out _, rayDist, LOSLayermask))
            {
                for (var i = 0; i < shotsPerBurst; i++)
                {
                    if (i < shotsPerBurst - 1)
                        yield return m_bulletWait;
                    currentBulletsUntilReload--;
                    Fire();
                }
            }
            // A blocked burst is counted too, though it uses no ammunition, so a volley at a
            // hidden target still comes to an end.
            currentRoundsPerVolley--;
            if (currentRoundsPerVolley >= 1)
                yield return m_burstWait;
        }
    }

    /// <summary>One shot: its pellets fly at the target when the muzzle points near it, else straight ahead.</summary>
    public void Fire()
    {
        if (!targetTransform.IsAlive() || bulletSpawn is null || (myAIBaseScript?.inParkour ?? false))
            return;
        var muzzle = bulletSpawn.Position;
        var to = targetTransform.Position - muzzle;
        var a = Vectors.Angle(bulletSpawn.Forward, to);
        for (var p = 0; p < pelletsPerShot; p++)
        {
            // LookRotation needs a direction, so a target at the muzzle itself falls back to the
            // muzzle's own rotation.
            var baseRotation = a < maxFiringAngle && to.LengthSquared() > 1e-6f ? Rotations.LookRotation(to) : bulletSpawn.Rotation;
            // Each pellet draws its own pitch and yaw error. Multiplying on the right applies the
            // error relative to the aimed direction.
            fireRotation = baseRotation * Rotations.Euler(random.Range(-inaccuracy, inaccuracy), random.Range(-inaccuracy, inaccuracy), 0f);
            if (bulletObject is null)
                continue;
            var bullet = Engine.Instantiate(bulletObject);
            // Counts pellets, so one shot with pelletsPerShot at 8 adds 8.
            shotsFired++;
            bullet.Transform.SetPositionAndRotation(muzzle, fireRotation);
            var script = bullet.Get<BulletScript>();
            if (script is not null)
            {
                // The pose and the homing target are set before Launch, so the bullet has both
                // when it starts.
                if (isRocketLauncher)
                    script.SetAsHoming(targetTransform);
                script.Launch();
            }
        }
        if (bulletSound is not null && audioSource is not null)
        {
            audioSource.Volume = bulletSoundVolume;
            audioSource.PlayOneShot(bulletSound);
        }
        animationScript?.PlayFiringAnimation();
        if (muzzleFlash is not null && muzzleFlashSpawn is not null)
        {
            var flash = Engine.Instantiate(muzzleFlash);
            flash.Transform.SetPositionAndRotation(muzzleFlashSpawn.Position, muzzleFlashSpawn.Rotation);
            flash.Transform.SetParent(muzzleFlashSpawn, keepWorldPose: true);
            flash.Destroy(flashDestroyTime);
        }
    }

    private void TryGrenade()
    {
        // The odds apply to each attempt, at most one per firing cycle: 0.1 lets about one in ten
        // go on to the checks of angle, distance and timer.
        if (bulletSpawn is null || random.Value >= oddsToSecondaryFire || !canThrowGrenade)
            return;
        var to = lastPosTargetSeen - bulletSpawn.Position;
        if (Vectors.Angle(bulletSpawn.Forward, to) >= maxSecondaryFireAngle || secondaryFireObject is null)
            return;
        var d = to.Length();
        if (!(minDistForSecondaryFire < d && d < maxDistForSecondaryFire) || timer >= 0f)
            return;
        canFireGrenadeAgain = false;
        // The cool-down starts with the request itself and does not wait to learn whether the
        // brain carried out the throw.
        StartCoroutine(GrenadeCoolDown());
        myAIBaseScript?.ThrowGrenade(secondaryFireObject, lastPosTargetSeen, grenadeSpawn ?? bulletSpawn);
    }

    private IEnumerator GrenadeCoolDown()
    {
        canThrowGrenade = false;
        yield return Wait.Seconds(minTimeBetweenSecondaryFire);
        canThrowGrenade = true;
    }
}
