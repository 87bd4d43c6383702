using System.Collections;
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Coroutines;
using Platform.Core;
using Platform.Timing;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The tank's gun: it turns the turret toward the player, raises the barrel for his height and distance,
/// scatters its aim over nine points around him, fires one shell per <see cref="fireRate"/> seconds while
/// its sight ray meets him, and when it loses him for <see cref="isLostTime"/> seconds sends the tank to
/// search where he was last seen.
/// </summary>
public sealed class AttackController : Behaviour
{
    public const float SideRayLength = 2f;

    public float fireRate = 2.5f;
    public float aiming = 1.5f;
    public int damage = 15;
    public float bulletSpeed = 100f;
    public float fireRange = 40f;
    public float attackRange = 70f;
    public bool shoot = true;
    public float inaccuracyXYDegree = 5f;
    public float inaccuracyZDegree = 2f;
    public SceneObject? head;
    public ObjectTemplate? proyectile;
    public Transform? spawnPoint;
    public Coroutine? fireControl;
    public Animator? barrelAnim;
    public Animator? tankAnim;
    public SceneObject? fireParticle;
    public SceneObject? dustParticle;
    public AudioSource? turretSound;
    public AudioSource? shootSound;
    public bool Aiming;
    public float isLostTime = 10f;
    public Transform? GhostObject;
    public Transform? GhostObject2;
    public Vector3 lastPlayerPos;
    public bool isPlayerLost;
    public Coroutine? isLostTimer;

    /// <summary>
    /// The time scale this tank asks for. It is written only when it differs from what the tank last wrote, and
    /// never over a freeze (scale 0) set elsewhere, so the pause and the revive offer keep the game still.
    /// </summary>
    public float timeSpeed = 1f;

    public Transform? barrel;
    public float playerHeightOffset = 73.3f;

    /// <summary>Layers the sight and side rays see (the tank's own body is left out).</summary>
    public int layerMask = PhysicsWorld.AllLayers;

    /// <summary>The dice of the aim's scatter and the barrel's spread.</summary>
    public GameRandom? random;

    private float m_writtenTimeSpeed = 1f;
    private TankStateController? m_states;
    private TankIdle? m_idle;

    protected override void OnCreate() => shoot = true;

    // the gun's parts are level data set after it is made, so its set-up waits for its start
    protected override void OnStart()
    {
        m_states = Get<TankStateController>();
        m_idle = Get<TankIdle>();
        if (head.IsAlive() && head!.Transform.ChildCount > 0 && head.Transform.GetChild(0).ChildCount > 0)
            barrelAnim = head.Transform.GetChild(0).GetChild(0).Owner.Get<Animator>();
        tankAnim = head?.Transform.Parent?.Owner.Get<Animator>();
        fireParticle?.SetActive(false);
        dustParticle?.SetActive(false);
        var clips = Get<TankAIController>();
        turretSound = head?.Get<AudioSource>();
        if (turretSound is not null)
        {
            turretSound.Clip = clips?.Clip(2);
            turretSound.Loop = true;
        }
        shootSound = spawnPoint?.Owner.Get<AudioSource>();
        if (shootSound is not null)
        {
            shootSound.Clip = clips?.Clip(1);
            shootSound.Loop = false;
        }
    }

    protected override void OnFrame() => KeepTimeSpeed();

    public float GetFireRange() => fireRange;

    public float GetAttackRange() => attackRange;

    /// <summary>Writes <see cref="timeSpeed"/> when it changed, leaving a freeze set elsewhere alone.</summary>
    public void KeepTimeSpeed()
    {
        if (timeSpeed == m_writtenTimeSpeed || Engine.Time.Scale == 0f)
            return;
        Engine.Time.Scale = timeSpeed;
        m_writtenTimeSpeed = timeSpeed;
    }

    public void StopTurretSound() => turretSound?.Stop();

    public void SetLostFalse()
    {
        isPlayerLost = false;
        StopCoroutine(nameof(IsLostCount));
    }

    public void IsAiming(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var physics = PhysicsWorld.Of(Engine);
        if (spawnPoint.IsAlive())
        {
            var struck = physics.RayCast(spawnPoint!.Position, -spawnPoint.Right, out var hit, SideRayLength, layerMask)
                || physics.RayCast(spawnPoint.Position, spawnPoint.Right, out hit, SideRayLength, layerMask);
            if (struck && m_states?.myAIState == TankStateController.AIStates._Firing && !hit.Collider.Owner.CompareTag("Enemy"))
            {
                m_idle?.IsNotAiming();
                return;
            }
        }
        Aiming = true;
        if (!head.IsAlive())
            return;
        var from = barrel.IsAlive() ? barrel!.Position : head!.Transform.Position;
        var turret = head!.Transform;
        var forward = VehicleMaths.RotateTowards(turret.Forward, VehicleMaths.Flat(player.Transform.Position - from), aiming * Time.Delta, 0.5f);
        turret.Rotation = VehicleMaths.Look(forward, turret.Rotation);
        if (turretSound is not null && !turretSound.IsPlaying && turretSound.Clip is not null)
            turretSound.Play();
    }

    /// <summary>
    /// One of the nine aim points around <paramref name="player"/> seen from <paramref name="distance"/>:
    /// offsets of −1, 0 or 1 times distance × tan(scatter) along the world's x and y.
    /// </summary>
    public static Vector3 AimPoint(Vector3 player, float distance, float scatterDegrees, int a, int b)
    {
        var k = MathF.Tan(scatterDegrees * MathF.PI / 180f);
        return new Vector3(player.X + distance * k * a, player.Y + distance * k * b, player.Z);
    }

    /// <summary>The barrel's elevation in degrees for the player's height and distance, within −5 .. 60.</summary>
    public static float Elevation(float playerHeight, float heightOffset, float distance)
    {
        if (distance <= 0f)
            return 0f;
        // beyond the reach of asin the barrel simply goes to its nearest limit
        var ratio = Math.Clamp((playerHeight - heightOffset) / distance, -1f, 1f);
        return Math.Clamp(MathF.Asin(ratio) * 180f / MathF.PI, -5f, 60f);
    }

    public void FireProjectile(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var p = player.Transform.Position;
        var d = Vector3.Distance(p, Transform.Position);
        var dice = random ?? Engine.Random;
        var a = dice.Range(-1, 2);
        var b = dice.Range(-1, 2);
        var aim = AimPoint(p, d, inaccuracyXYDegree, a, b);
        if (GhostObject.IsAlive())
        {
            GhostObject!.Position = aim;
            GhostObject.Rotation = VehicleMaths.Look(Transform.Position - aim, GhostObject.Rotation);
        }
        if (!spawnPoint.IsAlive())
            return;
        spawnPoint!.Rotation = VehicleMaths.Look(aim - spawnPoint.Position, spawnPoint.Rotation);
        var theta = Elevation(p.Y, playerHeightOffset, d);
        var j = dice.Range(-inaccuracyZDegree, inaccuracyZDegree);
        if (barrel.IsAlive())
        {
            var local = barrel!.LocalEulerAngles;
            barrel.LocalEulerAngles = new Vector3(-(theta + j), local.Y, local.Z);
        }
        var along = barrel.IsAlive() ? barrel!.Forward : spawnPoint.Forward;
        if (!PhysicsWorld.Of(Engine).RayCast(spawnPoint.Position, along, out var hit, 2f * fireRange, layerMask))
            return;
        lastPlayerPos = p;
        if (hit.Collider.Owner.CompareTag("Player"))
        {
            Log.Info("Target looked...");
            turretSound?.Stop();
            if (shoot)
            {
                shoot = false;
                fireControl = StartCoroutine(WaitAndShoot(fireRate));
            }
            SetLostFalse();
        }
        else if (!isPlayerLost)
        {
            isPlayerLost = true;
            isLostTimer = StartCoroutine(nameof(IsLostCount));
        }
    }

    public IEnumerator WaitAndShoot(float waitTime)
    {
        shootSound?.Play();
        Log.Info("FiredBullet");
        if (proyectile is not null && spawnPoint.IsAlive())
        {
            var shell = Engine.Instantiate(proyectile);
            shell.Transform.SetPositionAndRotation(spawnPoint!.Position, spawnPoint.Rotation);
            if (shell.Get<proyectileController>() is { } controller)
            {
                controller.velocity = spawnPoint.Forward * bulletSpeed;
                controller.damage = damage;
            }
        }
        barrelAnim?.SetTrigger("Fire");
        tankAnim?.SetTrigger("Fire");
        fireParticle?.SetActive(true);
        dustParticle?.SetActive(true);
        yield return Wait.Seconds(waitTime);
        shoot = true;
    }

    private IEnumerator IsLostCount()
    {
        yield return Wait.Seconds(isLostTime);
        if (m_states is not null)
        {
            m_states.isSearching = true;
            m_states.myAIState = TankStateController.AIStates._Searching;
        }
        if (GhostObject2.IsAlive())
            GhostObject2!.Position = lastPlayerPos;
    }
}
