using System.Numerics;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.Shooting;
using Game.Player.TouchControls;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Maths;

namespace Game.Devtools.Bot;

/// <summary>
/// The play-test bot: sits on the player character and, when a developer switches it on, plays the level
/// through the player's own components (fire button, weapons manager, character and camera) and the path
/// agent of its <see cref="MultiTargetSeeker"/>. It keeps the run's bookkeeping for the logs and maps.
/// </summary>
public sealed partial class AIPlayer : Behaviour
{
    /// <summary>The bot's states; the numbers are those the logs and the seeker's modes use.</summary>
    public enum AIState
    {
        Idle = 0,
        Chase = 1,
        Attack = 2,
        Retreat = 3,
        Reload = 4,
        Melee = 5,
        Dead = 6,
        FindItems = 7,
        CicleWeapons = 8,
        PickupHealthMode = 9,
        PickupAmmoMode = 10,
        PickupWeaponMode = 11,
        PickupDroppedCubeMode = 12,
    }

    // settings
    public bool isActive;
    public float timeNoLockMax = 5f;
    public float lookTargetOffset = 0.5f;
    public bool useSniperMode;
    public float playerHeightRatio = 0.9f;
    public float speed = 3.5f;
    public float maxTime = 0.2f;
    public float getbestWeaponTimeCount = 15f;
    public float sendTime = 5f;
    public bool forceEnd = true;
    public bool useGridDetection;
    public bool useDummyTarget;
    public bool ignoreColliders;

    // decision thresholds
    public float listenRadius = 350f;
    public float attackRadius = 25f;
    public float safeMinimumDistance = 400f;
    public float PickupProximity = 10f;
    public float minimalSquareDistanceToPickup = 100f;
    public float minimalSquareDistanceToDroppedCube = 5f;
    public int minimumHealth = 1;
    public int minimumAmmoPercentage;
    public int rechargeWeapon = 2;
    public float retreatMaxDistance = 5f;
    public float retreatMaxTime = 4f;
    public float UnderAttackTime = 2f;
    public int[] ways = [1, -1];
    public float normalAttackRadius = 25f;

    // scene references
    public Transform? playerFixedPosition;
    public Transform? playerWeaponCamera;
    public PlayerCharacterController? playerCharacterController;
    public MultiTargetSeeker? multiTargetSeeker;
    /// <summary>The path agent that plans and walks the seeker's paths.</summary>
    public NavMeshAgent? seeker;
    /// <summary>The object holding the navigation graph the bot plans over.</summary>
    public SceneObject? ai;
    public Transform? GridPivot;
    public SceneObject? dummyObject;
    public ColorRgba[] dummyTargetColor = [ColorRgba.Green, ColorRgba.Red];
    public List<Collider> IgnoreColliders = new();
    public int RaycastHitLayers = PhysicsWorld.AllLayers;
    public Vector3 heightOffset;
    public SceneObject? RaycastHitObject;

    // run state
    public AIState aiState = AIState.Idle;
    public Transform? target;
    public float distanceToTarget = float.PositiveInfinity;
    public float remainingDistanceToTarget = float.PositiveInfinity;
    public float distanceToEnemy = float.PositiveInfinity;
    public float distanceToHealthPickup = float.PositiveInfinity;
    public float distanceToAmmoPickup = float.PositiveInfinity;
    public float distanceToWeaponPickup = float.PositiveInfinity;
    public float distanceToDroppedCubes = float.PositiveInfinity;
    public float deltaYpos;
    public bool isMelee;
    public bool currentWeaponNoEmpty;
    public bool isSafeToPickup;
    public bool isFirstTimeWeapon = true;
    public bool canRetreat = true;
    public bool getHit;
    public bool TargetNoLocked;
    public bool targetOutsideOfNavSpoted;
    public bool isEnemyLocked;
    public bool canUseCounterTime = true;
    public bool canFire = true;
    public bool ignoreDropedPickups;
    public SceneObject? closestHeathPickup;
    public SceneObject? closestAmmoPickup;
    public SceneObject? closestWeaponPickup;
    public SceneObject? closestDroppedCubePickup;
    public SceneObject? closestEnemy;
    public Vector3 virtualPositionSample;
    public Vector3 direction;
    public string messageLog = string.Empty;
    public float timeNoLock;
    public float timeInSeconds;
    public float deathTimeRun;
    public float sendTimer;
    public float timerGS = 60f;
    public Vector3 oldPosGS;
    public string level = string.Empty;
    public WeaponController? activeWeapon;

    // perception
    public SceneObject[] enemies = [];
    public List<SceneObject> healthPickups = new();
    public List<SceneObject> ammoPickups = new();
    public List<SceneObject> weaponPickups = new();
    public List<SceneObject> droppedCubesPickups = new();
    public WeaponController?[] weapons = [];
    public List<WeaponController> currentWeapons = new();
    public WeaponController? bestWeaponOnStock;
    public float gridSize = 1f;
    public float timerbestWeapon;
    public SceneObject?[] detectionArray = new SceneObject?[9];
    public SceneObject?[] gridObjects = new SceneObject?[9];

    // run bookkeeping, read by the logs and maps
    public int dieCounter;
    public int ammoCounter;
    public List<float> deathTimes = new();
    public List<Vector3> deathPlaces = new();
    public List<SceneObject> deathPlacesObjects = new();
    public List<Vector4> allPositions = new();

    // flags set from outside: the level sequencer and the seeker
    public bool isDead;
    public bool needAmmo;
    public bool resultScreenOpen;
    public bool SeekOnceOnly = true;
    public bool WaitForMapCreated;

    // the player's own components, gathered by InitParameters
    public AIPlayerPersistent? persistent;
    public CharacterController? characterController;
    public CameraMovement? cameraMovement;
    public VirtualJoy? virtualJoy;
    public Health? health;
    public PlayerInputHandler? playerInputHandler;
    public PlayerWeaponsManager? playerWeaponsManager;
    public SceneObject? mainCamera;
    public Vector3 startPosition;

    // the hooks the logs and uploads fill in
    partial void OnSendTick();

    partial void OnForcedEndScreenshot();
}
