/*
 * Drives the player's body through one fixed sequence per frame: kill height, ground check,
 * landing, crouch input, capsule height, movement, then the contact damage timer. OnStart must
 * come first, as it collects the components, records the spawn point and sets the standing height.
 * Damage goes to Health, whose onDie event comes back to OnDie and sets isDead, which ends input
 * and movement. Enemy contact arrives through OnControllerHit, which shares one flag with
 * CheckContactDamage to space out the hits.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Game.Player.TouchControls;
using Game.Player.Input;
using Game.Player.Shooting;

namespace Game.Player.Body;

/// <summary>
/// The first-person body of the player: a capsule moved by the character controller, turned by look input,
/// with jumping, crouching, sprinting, footsteps, fall and contact damage, and a kill height below which the
/// player dies and is put back where it started. Everything moves in the frame handler, in game time.
/// </summary>
public sealed partial class PlayerCharacterController : Behaviour
{
    public const float k_JumpGroundingPreventionTime = 0.2f;
    public const float k_GroundCheckDistanceInAir = 0.07f;

    /// <summary>
    /// While this is false, OnCreate and OnStart force mobileControls to true; it has to be true
    /// for mouse look to be possible.
    /// </summary>
    public bool debugMobileControlsOnEditor;
    public bool mobileControls;
    public Camera? playerCamera;
    public float gravityDownForce = 20f;
    public int groundCheckLayers = PhysicsWorld.AllLayers;
    public float groundCheckDistance = 0.05f;
    public float maxSpeedOnGround = 10f;
    public float movementSharpnessOnGround = 15f;
    public float maxSpeedCrouchedRatio = 0.5f;
    public float maxSpeedInAir = 10f;
    public float accelerationSpeedInAir = 25f;
    public float sprintSpeedModifier = 2f;
    public float killHeight = -50f;
    public float rotationSpeed = 200f;
    public float aimingRotationMultiplier = 0.4f;
    public float jumpForce = 9f;
    public float cameraHeightRatio = 0.9f;
    public float capsuleHeightStanding = 1.8f;
    public float capsuleHeightCrouching = 0.9f;
    public float crouchingSharpness = 10f;
    public float footstepSFXFrequency = 1f;
    public float footstepSFXFrequencyWhileSprinting = 1f;
    /// <summary>Plays the footstep, jump, landing and fall-damage sounds.</summary>
    public AudioSource? audioSource;
    public AudioClip? footstepSFX;
    public AudioClip? jumpSFX;
    public AudioClip? landSFX;
    public AudioClip? fallDamageSFX;
    public bool recievesFallDamage;
    public float minSpeedForFallDamage = 10f;
    public float maxSpeedForFallDamage = 30f;
    public float fallDamageAtMinSpeed = 10f;
    public float fallDamageAtMaxSpeed = 50f;
    /// <summary>
    /// True while the next enemy contact may hurt; a hit clears it and CheckContactDamage sets it
    /// again.
    /// </summary>
    public bool canTakeDamageOnContact = true;
    public float takeDamageEveryMaxTime = 1f;

    /// <summary>Raised with true (crouched) or false whenever the stance is set.</summary>
    public event Action<bool>? onStanceChanged;

    /// <summary>Raised with the clip name of each movement sound played (footstep, jump, landing, fall damage).</summary>
    public event Action<string>? SoundRequested;

    private Health? m_Health;
    private PlayerInputHandler? m_InputHandler;
    private CharacterController? m_Controller;
    private IPlayerWeaponHooks? m_WeaponsManager;
    private Actor? m_Actor;
    private CameraMovement? cameraMovement;
    private VirtualJoy? virtualJoy;
    private Vector3 playerSpawnPosition;
    private Vector3 m_GroundNormal = Vector3.UnitY;
    /// <summary>
    /// Velocity just before the last move was blocked, or zero if nothing blocked it.
    /// </summary>
    private Vector3 m_LatestImpactSpeed;
    /// <summary>
    /// Negative infinity keeps the pause after a jump from applying before the first jump, even at
    /// game time 0.
    /// </summary>
    private double m_LastTimeJumped = double.NegativeInfinity;
    private float m_CameraVerticalAngle;
    private float m_footstepDistanceCounter;
    private float m_TargetCharacterHeight;
    private float damageTimeCounter;

    public Vector3 characterVelocity { get; set; }
    public bool isGrounded { get; private set; }
    public bool hasJumpedThisFrame { get; private set; }
    public bool isDead { get; private set; }
    public bool isCrouching { get; private set; }

    /// <summary>
    /// Scales mouse look only: with the defaults, aiming lowers the rotation speed from 200 to 80.
    /// </summary>
    public float RotationMultiplier => m_WeaponsManager is { isAiming: true } ? aimingRotationMultiplier : 1f;

    /// <summary>Where the player started and is put back after falling out of the level.</summary>
    public Vector3 SpawnPosition => playerSpawnPosition;

    /// <summary>Camera pitch from mouse look, in degrees.</summary>
    public float CameraVerticalAngle => m_CameraVerticalAngle;

    protected override void OnCreate()
    {
        cameraMovement = Get<CameraMovement>();
        virtualJoy = Get<VirtualJoy>();
        if (!debugMobileControlsOnEditor)
            mobileControls = true;
        ApplyControlMode();
    }

    protected override void OnStart()
    {
        // fields set after creation (by the level) decide the mode
        if (!debugMobileControlsOnEditor)
            mobileControls = true;
        ApplyControlMode();
        m_Controller = Get<CharacterController>();
        m_InputHandler = Get<PlayerInputHandler>();
        m_WeaponsManager = Get<IPlayerWeaponHooks>();
        m_Health = Get<Health>();
        m_Actor = Get<Actor>();
        if (m_Controller is not null)
            m_Controller.EnableOverlapRecovery = true;
        playerSpawnPosition = Transform.Position;
        if (m_Health is not null)
            m_Health.onDie += OnDie;
        // Order matters: this sets the target height, which is still 0 before it, and the forced
        // update then applies it. Obstructions are ignored so that the player starts standing even
        // in a tight spot.
        SetCrouchingState(false, true);
        UpdateCharacterHeight(true);
    }

    protected override void OnDestroyed()
    {
        // Undoes the subscription made in OnStart, so that Health does not call into a destroyed
        // body.
        if (m_Health is not null)
            m_Health.onDie -= OnDie;
    }

    private void ApplyControlMode()
    {
        // Looks again only for what was not found before, so a component added between creation
        // and start is still picked up.
        cameraMovement ??= Get<CameraMovement>();
        virtualJoy ??= Get<VirtualJoy>();
        if (cameraMovement is not null)
            cameraMovement.Enabled = mobileControls;
        if (virtualJoy is not null)
            virtualJoy.Enabled = mobileControls;
    }

    protected override void OnFrame()
    {
        // Kill leaves the player dying, not finally dead, so isDead can still be false here.
        // Moving back to the spawn point stops the next frame from killing again and gives a
        // revive solid ground to go on from.
        if (!isDead && Transform.Position.Y < killHeight)
        {
            m_Health?.Kill();
            Transform.Position = playerSpawnPosition;
        }
        // Input goes off at the final death only; while the revive offer is open, isDead is still
        // false and this leaves it on.
        if (m_InputHandler is not null)
            m_InputHandler.Enabled = !isDead;

        // Has to be saved before GroundCheck overwrites isGrounded, as a landing is the change
        // from false to true.
        var wasGrounded = isGrounded;
        hasJumpedThisFrame = false;
        GroundCheck();

        if (isGrounded && !wasGrounded)
            Land();

        if (m_InputHandler is not null && m_InputHandler.GetCrouchInputDown())
            SetCrouchingState(!isCrouching, false);

        // Done before the movement, so that the move and its sweep use this frame's capsule size.
        UpdateCharacterHeight(false);
        HandleCharacterMovement();
        CheckContactDamage();
    }

    private void Land()
    {
        // Takes the faster of two downward speeds, since the blocked move may already have removed
        // the fall from characterVelocity. With -4 and -20 the fall speed is 20.
        var fallSpeed = -MathF.Min(characterVelocity.Y, m_LatestImpactSpeed.Y);
        // The ratio is 0 at the minimum speed and 1 at the maximum. With the defaults, a fall at
        // 20 gives (20 - 10) / 20 = 0.5 and so 30 damage; slower than 10 gives a negative ratio
        // and only the landing sound.
        var ratio = (fallSpeed - minSpeedForFallDamage) / (maxSpeedForFallDamage - minSpeedForFallDamage);
        if (recievesFallDamage && ratio > 0f)
        {
            var damage = Platform.Maths.FloatMath.Lerp(fallDamageAtMinSpeed, fallDamageAtMaxSpeed, ratio);
            m_Health?.TakeDamage(damage, null);
            PlaySound(fallDamageSFX);
        }
        else
            PlaySound(landSFX);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is null)
            return;
        if (audioSource.IsAlive() && audioSource!.IsActiveAndEnabled)
            audioSource.PlayOneShot(clip);
        // Raised even when no source could play the clip, so listeners do not depend on audio; a
        // null clip raises nothing.
        SoundRequested?.Invoke(clip.Name);
    }

    /// <summary>The final death: no more movement, and no weapon in hand.</summary>
    public void OnDie()
    {
        // Also switches off the kill height check in OnFrame, so a dead body is not killed and
        // moved again.
        isDead = true;
        m_WeaponsManager?.SwitchToWeaponIndex(-1, true);
    }

    /// <summary>Contact with an enemy hurts at most once per <see cref="takeDamageEveryMaxTime"/>.</summary>
    protected override void OnControllerHit(ControllerHit hit)
    {
        var other = hit.Object;
        if (!other.Tag.Contains("Enemy", StringComparison.Ordinal))
            return;
        // Both name tests are case-sensitive: an enemy with "Acid" in its object name costs 3
        // health, any other enemy 10.
        var amount = other.Name.Contains("Acid", StringComparison.Ordinal) ? 3f : 10f;
        if (!canTakeDamageOnContact)
            return;
        m_Health?.TakeDamage(amount, other);
        // The pause starts even if Health ignored the hit because the player was invincible.
        canTakeDamageOnContact = false;
    }

    /// <summary>
    /// Time is counted only while contact damage is off. With a pause of 1 s and frames of 0.25 s,
    /// the fourth call turns it on again; the counter returns to 0 so the next pause has its full
    /// length.
    /// </summary>
    public void CheckContactDamage()
    {
        if (canTakeDamageOnContact)
        {
            damageTimeCounter = 0f;
            return;
        }
        damageTimeCounter += Time.Delta;
        if (damageTimeCounter >= takeDamageEveryMaxTime)
        {
            canTakeDamageOnContact = true;
            damageTimeCounter = 0f;
        }
    }
}
