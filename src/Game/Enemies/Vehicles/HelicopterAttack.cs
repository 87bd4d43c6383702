/*
 * Runs the turret attack between StartAttackingMode and StopAttackingMode, which the states
 * controller calls. While checkForPlayerInSight is set, each frame turns the helicopter, casts a
 * sight ray and pitches the gun when that ray meets the player. Firing runs beside this in two
 * coroutines: StartShooting begins the bursts and Shots fires their rounds through Shoot, which
 * makes a ray test of its own. A third, ChangeToSearchMode, counts down to the search.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Timing;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's turret attack: it sinks to its attack height, faces the player and fires bursts from its
/// gun while it can see him; a player who was seen and then hides starts the countdown to a search.
/// </summary>
public sealed class HelicopterAttack : Behaviour
{
    public int layerMask = PhysicsWorld.AllLayers;
    public Transform? turretPointTransform;
    public Transform? turretGunTransform;
    public float minimumTurretRotation = 5f;
    public float maximumTurretRotation = 30f;
    public float heightOffset;
    public Transform? bulletInstantiationTransform;
    public Transform? ghostObject;
    public float inaccuracyDegree;
    public float rateBetweenBullets = 0.2f;
    public float rateBetweenShots = 5f;
    public float numberOfBulletsPerShot = 10f;
    public float secondsToStartSearching = 5f;

    public HelicopterStatesController? helicopterStates;
    public HelicopterMovement? helicopterMovement;
    public HelicopterChase? helicopterChase;
    public HelicopterAnimations? helicopterAnimations;
    public HelicopterSoundManager? helicopterSoundManager;
    public BulletPooling? bulletPooling;
    public Transform? playerTransform;
    public float attackDistance;
    public bool checkForPlayerInSight;
    /// <summary>
    /// True from a sighting until the player is next found hidden: no search countdown is running,
    /// and a hidden player may start one.
    /// </summary>
    public bool waitStarted;
    public bool playerInSight;

    /// <summary>The dice of the aim's scatter.</summary>
    public GameRandom? random;

    public bool PlayerInSight => playerInSight;

    protected override void OnStart()
    {
        helicopterStates = Get<HelicopterStatesController>();
        helicopterMovement = Get<HelicopterMovement>();
        helicopterChase = Get<HelicopterChase>();
        helicopterAnimations = Get<HelicopterAnimations>();
        helicopterSoundManager = Get<HelicopterSoundManager>();
        bulletPooling = Get<BulletPooling>();
        playerTransform = helicopterChase?.playerTransform;
        // The ray length is the controller's chase distance, read once here, so later changes to
        // the controller's field do not reach it.
        attackDistance = helicopterStates?.chaseDistance ?? 60f;
        if (!ghostObject.IsAlive())
            ghostObject = Engine.FindByName("GhostObject")?.Transform;
    }

    protected override void OnFrame()
    {
        if (!checkForPlayerInSight)
            return;
        RotateTowardsPlayer();
        PlayerIsInSight();
    }

    public Transform? GetTurretPointTransform() => turretPointTransform;

    public void StartAttackingMode()
    {
        checkForPlayerInSight = true;
        helicopterMovement?.GoDownToAttack();
        helicopterAnimations?.StartFrontTilt();
        StartCoroutine(nameof(StartShooting));
    }

    public void StopAttackingMode()
    {
        checkForPlayerInSight = false;
        helicopterMovement?.GoUpAgain();
        helicopterAnimations?.StopTilts();
        StopCoroutine(nameof(StartShooting));
        // The running burst is a coroutine of its own; stopping StartShooting alone would let its
        // remaining rounds go on.
        StopCoroutine(nameof(Shots));
    }

    public void RotateTowardsPlayer()
    {
        if (!playerTransform.IsAlive())
            return;
        var target = VehicleMaths.Look(VehicleMaths.Flat(playerTransform!.Position - Transform.Position), Transform.Rotation);
        // The factor is the share of the remaining turn made this frame: 10 * 0.02 s gives 0.2, a
        // fifth, so the turn slows as it nears the player.
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, 10f * Time.Delta);
    }

    public void PlayerIsInSight()
    {
        if (!turretPointTransform.IsAlive() || !playerTransform.IsAlive())
            return;
        var direction = VehicleMaths.SightDirection(turretPointTransform!, playerTransform!.Position, Time.Delta);
        // A ray that meets nothing leaves playerInSight and the countdown as they were; only a hit
        // on something else counts as hiding.
        if (!PhysicsWorld.Of(Engine).RayCast(turretPointTransform!.Position, direction, out var hit, attackDistance, layerMask))
            return;
        if (hit.Collider.Owner.CompareTag("Player"))
        {
            playerInSight = true;
            if (!waitStarted)
            {
                waitStarted = true;
                StopCoroutine(nameof(ChangeToSearchMode));
            }
            RotateTurretAndShoot();
        }
        else
        {
            playerInSight = false;
            // Only the first hidden frame after a sighting starts the countdown; a player not yet
            // seen starts none.
            if (waitStarted)
            {
                waitStarted = false;
                StartCoroutine(nameof(ChangeToSearchMode));
            }
        }
    }

    /// <summary>Pitches the gun toward the player, within its limits; the shots are the bursts' business.</summary>
    public void RotateTurretAndShoot()
    {
        if (!turretGunTransform.IsAlive() || !playerTransform.IsAlive())
            return;
        var a = PitchToward(Transform.Position, playerTransform!.Position, heightOffset, minimumTurretRotation, maximumTurretRotation);
        turretGunTransform!.LocalRotation = VehicleMaths.PitchKeepingComponents(a, turretGunTransform.LocalRotation);
    }

    /// <summary>atan of height over straight-line distance, in degrees, clamped to the gun's limits.</summary>
    public static float PitchToward(Vector3 from, Vector3 player, float heightOffset, float min, float max)
    {
        var distance = Vector3.Distance(from, player);
        // Guards the division: the pitch counts as 0 here, which limits of 5 and 30 turn into 5.
        if (distance <= 0f)
            return Math.Clamp(0f, min, max);
        // Positive when the shooter is higher. With limits 5 and 30, a height of 10 over a
        // distance of 50 gives atan(0.2), about 11.3 degrees; 18 over 30 gives about 31 and is cut
        // to 30. Math.Clamp throws if min exceeds max.
        var a = MathF.Atan((from.Y - (player.Y + heightOffset)) / distance) * 180f / MathF.PI;
        return Math.Clamp(a, min, max);
    }

    public void Shoot()
    {
        if (!playerTransform.IsAlive() || !bulletInstantiationTransform.IsAlive())
            return;
        var player = playerTransform!.Position;
        var d = Vector3.Distance(Transform.Position, player);
        var t = MathF.Tan(inaccuracyDegree * MathF.PI / 180f);
        var dice = random ?? Engine.Random;
        var i = dice.Range(-1, 2);
        var j = dice.Range(-1, 2);
        // d * t is the offset that inaccuracyDegree spans at this range: 2 degrees at 50 units
        // gives about 1.75. The dice shift the aim by multiples of it along world X and Y, never
        // along Z.
        var aim = new Vector3(player.X + d * t * i, player.Y + d * t * j, player.Z);
        if (ghostObject.IsAlive())
            ghostObject!.Position = aim;
        var muzzle = bulletInstantiationTransform!;
        muzzle.Rotation = VehicleMaths.Look(aim - muzzle.Position, muzzle.Rotation);
        // A second ray, along the scattered aim, decides whether a bullet is taken from the pool:
        // a round that misses the player spawns nothing, yet Shots still counts and sounds it.
        if (!PhysicsWorld.Of(Engine).RayCast(muzzle.Position, muzzle.Forward, out var hit, attackDistance, layerMask) || !hit.Collider.Owner.CompareTag("Player"))
            return;
        if (bulletPooling?.GetBullet() is { } bullet)
        {
            // The pose must be set before activation, because HelicopterBullet.OnEnable takes its
            // velocity from Transform.Forward.
            bullet.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            bullet.SetActive(true);
        }
    }

    private IEnumerator StartShooting()
    {
        var first = true;
        while (true)
        {
            // Ends the previous burst so that bursts do not overlap. By default ten rounds at 0.2
            // s fill 2 s of each 5 s; a burst longer than rateBetweenShots is cut off here.
            if (!first)
                StopCoroutine(nameof(Shots));
            first = false;
            StartCoroutine(nameof(Shots));
            yield return Wait.Seconds(rateBetweenShots);
        }
    }

    private IEnumerator Shots()
    {
        var counter = 0;
        // The limit is a float, so a fraction rounds up: 2.5 gives three rounds.
        while (counter < numberOfBulletsPerShot)
        {
            Shoot();
            helicopterSoundManager?.PlayShootingSound();
            yield return Wait.Seconds(rateBetweenBullets);
            helicopterSoundManager?.StopFxSound();
            counter++;
        }
    }

    private IEnumerator ChangeToSearchMode()
    {
        yield return Wait.Seconds(secondsToStartSearching);
        helicopterStates?.FromAttackToSearch();
    }
}
