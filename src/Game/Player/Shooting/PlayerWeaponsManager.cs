/*
 * Holds the weapon state that the class shares and drives it each frame. OnCreate subscribes the
 * event callbacks; OnStart resets the state and looks up the sibling components. OnFrame turns
 * input into shots, recoil and switch requests, and OnAfterFrame then moves the socket and
 * advances the switch, while OnFixedStep probes ahead of the muzzle for aim assist. A requested
 * weapon is not in hand at once unless the hands were empty: activeWeaponIndex changes only after
 * the old weapon is down.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Level;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Game.Player.TouchControls;
using Game.Player.Body;
using Game.Player.Input;

using Game.Player.UIScripts.GamePlay;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;

namespace Game.Player.Shooting;

/// <summary>
/// The weapons the player carries in a level: six slots (0 to 3 the loadout, 4 and 5 weapons picked up),
/// at most one active. It builds weapon instances from templates, lowers and raises them when switching,
/// moves the weapon for aiming, walking and recoil, runs the aim assist, hands fire input to the active
/// weapon each frame and answers the loadout, slot, revive and earned-ammunition events of the bus.
/// </summary>
public sealed partial class PlayerWeaponsManager : Behaviour, IPlayerWeaponHooks
{
    public const int SlotCount = 6;

    public DroppableItemsManager? droppableItemsManager;
    public List<SceneObject> startingWeapons = new();
    public Loadout.WeaponSlots? initWeaponSlotsInfo;
    public WeaponsSortByType? ListOfWeaponPrefabs;
    public WeaponStats? activeWeaponStats;
    public Camera? weaponCamera;
    public Transform? weaponParentSocket;
    public Transform? defaultWeaponPosition;
    public Transform? aimingWeaponPosition;
    public Transform? downWeaponPosition;
    public float bobFrequency = 10f;
    public float bobSharpness = 10f;
    public float defaultBobAmount = 0.05f;
    public float aimingBobAmount = 0.02f;
    public float recoilSharpness = 50f;
    public float maxRecoilDistance = 0.5f;
    public float recoilRestitutionSharpness = 10f;
    public float aimingAnimationSpeed = 10f;
    public float defaultFOV = 60f;
    /// <summary>
    /// Ratio between the weapon camera's field of view and the player camera's; UpdateWeaponAiming
    /// divides by it when it reads the weapon camera, so it must not be 0.
    /// </summary>
    public float weaponFOVMultiplier = 1f;
    public float weaponSwitchDelay = 1f;
    /// <summary>
    /// A layer mask, not a layer index; 0 leaves the layers of new weapons as they are in the
    /// template.
    /// </summary>
    public int FPSWeaponLayer;
    public int EnemyLayer = PhysicsWorld.AllLayers;
    /// <summary>
    /// The weapon in hand as OnFrame last read it from the slots. Code that changes slots or
    /// switches within a frame should call GetActiveWeapon for the current one.
    /// </summary>
    public WeaponController? activeWeapon;
    /// <summary>
    /// The slot last chosen through WeaponSlotCallback or filled by a pick-up. It can differ from
    /// activeWeaponIndex, which also follows number keys and SwitchWeapon.
    /// </summary>
    public int activeWeaponSlot;
    public bool getInitWeaponsUsingSO;

    /// <summary>Raised when a new weapon becomes active (the argument may be none).</summary>
    public event Action<WeaponController?>? onSwitchedToWeapon;
    public event Action<WeaponController, int>? onAddedWeapon;
    public event Action<WeaponController, int>? onRemovedWeapon;

    private readonly WeaponController?[] m_WeaponSlots = new WeaponController?[SlotCount];
    private PlayerInputHandler? m_InputHandler;
    private PlayerCharacterController? m_PlayerCharacterController;
    private Health? m_Health;
    private float m_WeaponBobFactor;
    private Vector3 m_LastCharacterPosition;
    private Vector3 m_WeaponMainLocalPosition;
    private Vector3 m_WeaponBobLocalPosition;
    private Vector3 m_WeaponRecoilLocalPosition;
    /// <summary>
    /// The offset the recoil is heading for; shots push it along negative z and UpdateWeaponRecoil
    /// moves the visible offset towards it.
    /// </summary>
    private Vector3 m_AccumulatedRecoil;
    private double m_TimeStartedWeaponSwitch;
    private WeaponSwitchState m_WeaponSwitchState = WeaponSwitchState.Down;
    /// <summary>
    /// The target of the running switch, copied to activeWeaponIndex once the old weapon is down,
    /// or at once from empty hands.
    /// </summary>
    private int m_WeaponSwitchNewWeaponIndex;
    /// <summary>
    /// The number key waiting for the end of a switch, counted from 1 (key 3 means slot 2); 0 means
    /// none.
    /// </summary>
    private int m_pendingSlotKey;
    public WeaponID[] initWeaponsIDs = new WeaponID[4];
    public ButtonZoom? zoomButton;
    /// <summary>
    /// Result of the probe in OnFixedStep: the root object of what was hit, or none, in which case
    /// currentHitDistance equals maxDistance.
    /// </summary>
    public SceneObject? currentHitObject;
    public float currentHitDistance;
    public float sphereRadious = 2.5f;
    public float maxDistance = 60f;
    public int layerMask = PhysicsWorld.AllLayers;
    public Vector3 origin;
    public Vector3 direction;
    public CameraMovement? cameraMovement;

    public bool isAiming { get; private set; }
    public bool isPointingAtEnemy { get; private set; }
    public int activeWeaponIndex { get; private set; } = -1;
    public WeaponSwitchState switchState => m_WeaponSwitchState;

    /// <summary>The weapon socket's offset from recoil alone.</summary>
    public Vector3 recoilOffset => m_WeaponRecoilLocalPosition;

    public bool ActiveWeaponCanZoom => activeWeapon is { canZoom: true };

    protected override void OnCreate()
    {
        EventDispatcher.AddListener<SlotEvent>(this, WeaponSlotCallback);
        EventDispatcher.AddListener<EquipedEvent>(this, InitWeaponsCallback);
        EventDispatcher.AddListener<SaveEvent>(this, SaveEventCallback);
        EventDispatcher.AddListener<EarnAmmoEvent>(this, EarnAmmoEventCallback);
    }

    protected override void OnStart()
    {
        activeWeaponIndex = -1;
        m_WeaponSwitchState = WeaponSwitchState.Down;
        m_InputHandler = Get<PlayerInputHandler>();
        m_PlayerCharacterController = Get<PlayerCharacterController>();
        m_Health = Get<Health>();
        SetFOV(defaultFOV);
        // Subscribed before SetInitWeapons, whose first switch raises this event; subscribed
        // later, the first weapon would stay hidden.
        onSwitchedToWeapon += OnWeaponSwitched;
        if (getInitWeaponsUsingSO)
            SetInitWeapons();
        droppableItemsManager ??= Engine.Find<DroppableItemsManager>();
        cameraMovement = Get<CameraMovement>();
        // Starts the speed measurement of the bob at the current place, so the first frame does
        // not see a jump from the world origin.
        m_LastCharacterPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        zoomButton ??= Engine.Find<ButtonZoom>();
        // Published only when the button's visibility disagrees with the weapon's canZoom, which
        // avoids sending the controls again in each frame.
        if (!InTutorialScene && zoomButton.IsAlive() && activeWeapon is not null && activeWeapon.canZoom != zoomButton.Owner.ActiveInHierarchy)
            PublishControls(activeWeapon.canZoom);

        activeWeapon = GetWeaponAtSlotIndex(activeWeaponIndex);
        // with nothing carried yet there is nothing to raise; the loadout raises slot 0 from empty hands
        if (activeWeapon is null && AnyWeaponCarried())
            SwitchToWeaponIndex(0, false);

        // Aim and fire are read only while the weapon is fully up, so no shot leaves during a
        // switch.
        if (activeWeapon is not null && m_WeaponSwitchState == WeaponSwitchState.Up && m_InputHandler is { } input)
        {
            isAiming = input.GetAimInputHeld();
            var held = input.GetFireInputHeld();
            input.NoteFireRead(held);
            // A press is held now but not before, a release the reverse; a button kept down gives
            // neither and passes on only held.
            var down = held && !input.m_FireInputWasHeld;
            var up = !held && input.m_FireInputWasHeld;
            // Each call that returns true adds a kick, capped in length: two kicks of 0.3 with a
            // maximum of 0.5 end at -0.5 on z, not -0.6.
            if (activeWeapon.HandleShootInputs(down, held, up))
                m_AccumulatedRecoil = Platform.Maths.Vectors.ClampMagnitude(m_AccumulatedRecoil + new Vector3(0f, 0f, -1f) * activeWeapon.recoilForce, maxRecoilDistance);
        }

        // a number key pressed while a weapon goes down or comes up is kept for when the switch is over: the
        // switch takes a couple of seconds, and a press read only between switches was lost
        if (m_InputHandler?.GetSelectWeaponInput() is { } pressed and not 0)
            m_pendingSlotKey = pressed;
        // A change of weapon waits until the player stops aiming, the weapon is not charging and
        // no switch is running; the pending key is kept until then.
        if (!isAiming && (activeWeapon is null || !activeWeapon.isCharging)
            && m_WeaponSwitchState is WeaponSwitchState.Up or WeaponSwitchState.Down && m_InputHandler is { } switcher)
        {
            var switchInput = switcher.GetSwitchWeaponInput();
            if (switchInput != 0)
            {
                // Stepping to the next or previous weapon takes precedence and discards a waiting
                // number key.
                m_pendingSlotKey = 0;
                SwitchWeapon(switchInput > 0);
            }
            else
            {
                var number = m_pendingSlotKey;
                // Cleared even when the slot turns out to be empty, so the key does not take
                // effect later when a weapon lands there.
                m_pendingSlotKey = 0;
                if (number != 0 && GetWeaponAtSlotIndex(number - 1) is not null)
                {
                    // a number key picks a slot as a tap on the slot row does, so whatever follows the slots hears it
                    if (WeaponSlots.m_stats[number - 1] is not null && Engine.Find<WeaponSlots>() is { } row)
                        row.Tap(number - 1);
                    else
                        SwitchToWeaponIndex(number - 1, false);
                }
            }
        }

        // Worked out afresh each frame, so it falls back to false when the ray misses, or when
        // there is no weapon or weapon camera.
        isPointingAtEnemy = false;
        if (activeWeapon is not null && weaponCamera is not null
            && PhysicsWorld.Of(Engine).RayCast(weaponCamera.Transform.Position, weaponCamera.Transform.Forward, out var hit, 1000f, EnemyLayer, TriggerMode.Ignore))
        {
            var collider = hit.Collider;
            // An enemy is recognised by a BaseScript on the collider's object or above it, or by a
            // tag that contains HitBox in this exact case.
            if (collider.GetInParent<BaseScript>() is not null || collider.Tag.Contains("HitBox", StringComparison.Ordinal))
                isPointingAtEnemy = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (activeWeapon is null)
            return;
        // A weapon without a muzzle is probed from its own position and direction.
        var muzzle = activeWeapon.weaponMuzzle ?? activeWeapon.Transform;
        origin = muzzle.Position;
        direction = muzzle.Forward;
        // A sphere with a radius of 2.5 by default is swept instead of a thin ray, so aim assist
        // also reacts to targets slightly beside the line of fire.
        if (PhysicsWorld.Of(Engine).SphereCast(origin, sphereRadious, direction, out var hit, maxDistance, layerMask))
        {
            currentHitObject = hit.Transform.Root.Owner;
            currentHitDistance = hit.Distance;
            // Aim assist depends on the first thing hit: a wall in front of a hit box switches it
            // off.
            if (cameraMovement is not null)
                cameraMovement.aimAssist = hit.Collider.Tag.Contains("HitBox", StringComparison.Ordinal);
        }
        else
        {
            currentHitObject = null;
            currentHitDistance = maxDistance;
            if (cameraMovement is not null)
                cameraMovement.aimAssist = false;
        }
    }

    /// <summary>
    /// Takes the field of view of the player camera; the weapon camera gets it times
    /// weaponFOVMultiplier, so 60 with a factor of 0.8 becomes 48. A missing camera is skipped.
    /// </summary>
    public void SetFOV(float fov)
    {
        if (m_PlayerCharacterController?.playerCamera is { } camera)
            camera.FieldOfView = fov;
        if (weaponCamera is not null)
            weaponCamera.FieldOfView = weaponFOVMultiplier * fov;
    }

    /// <summary>
    /// Only shows the new weapon; UpdateWeaponSwitching has hidden the old one before raising the
    /// event. None means empty hands, with nothing to show.
    /// </summary>
    public void OnWeaponSwitched(WeaponController? newWeapon) => newWeapon?.ShowWeapon(true);

    public void StopPersistentFire()
    {
        if (activeWeapon is not null)
            activeWeapon.OnPersistantFire = false;
    }

    public void ResetSprintAnimation() => activeWeapon?.ResetSprintAnimation();

    public void SprintingOff() => activeWeapon?.ResetSprintAnimation();

    /// <summary>
    /// The match is case-sensitive, and with no active scene the name counts as empty, so the
    /// answer is false.
    /// </summary>
    private bool InTutorialScene => (Engine.Scenes.ActiveScene?.Name ?? string.Empty).Contains("tutorial", StringComparison.Ordinal);

    private static void PublishControls(bool zoom) =>
        ControlHandler.m_controlEvent.OnNext(new UIControls(true, true, true, true, zoom, true, true, true, true));

    /// <summary>
    /// Tests for living weapons and not just filled entries, since a destroyed weapon may still be
    /// in the array.
    /// </summary>
    private bool AnyWeaponCarried()
    {
        foreach (var weapon in m_WeaponSlots)
            if (weapon.IsAlive())
                return true;
        return false;
    }
}
