/*
 * Holds a carried weapon's settings and state and runs its frame. OnCreate fills the clip from the
 * shared reserve and finds the player's components on the root object; UpdateStats replaces the
 * default numbers with those of stats. OnFrame does nothing unless the weapons manager names this
 * weapon as active; then it advances reload and charge, refreshes m_NeedsReload, handles the
 * reload button and drives sounds, sprint animation and flame. Shots arrive separately through
 * HandleShootInputs and meet the frame work in the shared m_CurrentAmmo, m_LastTimeShot and
 * currentCharge.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Popups;
using Game.Player.Input;

namespace Game.Player.Shooting;

/// <summary>
/// One carried weapon of the current generation: turns fire input into shots by its shoot type, keeps its
/// clip as a window on its family's shared reserve, reloads, spreads its shots and fires projectiles,
/// grenades, a persistent flame or a melee ray. Only the weapons manager's active weapon runs its frame.
/// </summary>
public sealed partial class WeaponController : Behaviour
{
    public const string HideAmmoAds = "HideAmmoAds";
    public const string AdsAmmo = "AdsAmmo";
    public const float MeleeReach = 6f;

    public PlayerInputHandler? playerInputHandler;
    public PlayerWeaponsManager? playerWeaponsManager;
    public string weaponName = string.Empty;
    public string? weaponIcon;
    public WeaponID weaponID;
    public WeaponStats? stats;
    public bool isMelee;
    public bool IsPersistantFire;
    /// <summary>
    /// Set by HandleShoot and copied to the active state of persistantFireEffect in OnFrame.
    /// </summary>
    public bool OnPersistantFire;
    public SceneObject? weaponRoot;
    public Transform? weaponMuzzle;
    public Transform? weaponMuzzleSecondary;
    public WeaponShootType shootType = WeaponShootType.Manual;
    public SceneObject? projectilePrefab;
    public SceneObject? projectileGranadePrefab;
    public SceneObject? persistantFireEffect;
    public float delayBetweenShots = 0.5f;
    public float bulletSpreadAngle;
    public float maxBulletSpreadAngle = 5f;
    public float bulletRange = 10f;
    public int bulletsPerShot = 1;
    public float recoilForce = 1f;
    public float aimZoomRatio = 1f;
    public Vector3 aimOffset;
    public bool canZoom;
    public float zoomSensitiityMultiplier = 1f;
    public float projectileDamage = 10f;
    public int ammoType;
    /// <summary>
    /// Copy of the family's reserve, counting the rounds in the clip; refresh it with GetAmmo after
    /// the shared reserve changes.
    /// </summary>
    public float ammo = 10f;
    /// <summary>
    /// Fractional because reloading and charging move it in per-frame steps; TryShoot needs at
    /// least 1.
    /// </summary>
    private float m_CurrentAmmo;
    public float ammoReloadRate = 1f;
    public float ammoReloadDelay = 2f;
    public float ammoReloadTime = 1f;
    public float maxAmmo = 8f;
    public bool watchAmmoEvent;
    public float maxAmmoProtected = 8f;
    public float reloadVelocity = 2f;
    public float fireVelocity = 1f;
    public bool automaticReleaseOnCharged;
    public float maxChargeDuration = 2f;
    public float ammoUsedOnStartCharge = 1f;
    public float ammoUsageRateWhileCharging = 1f;

    /// <summary>Raised after every shot.</summary>
    public event Action? onShoot;

    private double m_LastTimeShot = double.NegativeInfinity;
    public Animator? weaponAnimator;
    public Animator? weaponSprintAnimator;
    public SceneObject? muzzleFlashPrefab;
    public bool unparentMuzzleFlash;
    public AudioClip? shootSFX;
    public AudioClip? reloadSFX;
    public AudioClip? changeWeaponSFX;
    public bool useContinuousShootSound;
    public AudioClip? continuousShootStartSFX;
    public AudioClip? continuousShootLoopSFX;
    public AudioClip? continuousShootEndSFX;
    private AudioSource? m_continuousShootAudioSource;
    private bool m_wantsToShoot;
    /// <summary>
    /// Starts true, so TryShoot refuses until OnFrame or CheckNeedReload has looked at the clip.
    /// </summary>
    private bool m_NeedsReload = true;
    private Vector3 m_LastMuzzlePosition;
    private AudioSource? m_ShootAudioSource;

    public double LastChargeTriggerTimestamp { get; set; }
    public SceneObject? owner { get; set; }
    public SceneObject? sourcePrefab { get; set; }
    public bool isCharging { get; set; }
    public float currentAmmoRatio { get; set; }
    public bool isWeaponActive { get; set; }
    public bool isCooling { get; set; }
    /// <summary>
    /// Runs from 0 to 1; UpdateCharge raises it and a release sets it back to 0.
    /// </summary>
    public float currentCharge { get; set; }
    public Vector3 muzzleWorldVelocity { get; set; }

    /// <summary>Rounds in the clip.</summary>
    public float currentAmmo => m_CurrentAmmo;

    /// <summary>Whether shooting waits for the clip to refill.</summary>
    public bool needsReload => m_NeedsReload;

    /// <summary>Last ammunition value published.</summary>
    public Core.Events.AmmoValue ammoValue { get; private set; }

    private Transform Muzzle => weaponMuzzle ?? Transform;

    protected override void OnCreate()
    {
        GetAmmo();
        maxAmmoProtected = maxAmmo;
        m_CurrentAmmo = MathF.Min(ammo, maxAmmo);
        m_LastMuzzlePosition = Muzzle.Position;
        if (AmmoManager.instance is { } reserves)
            ammoType = reserves.GetAmmoType(weaponID);
        // Looked up before the loop source is added below, so Get cannot return that one for
        // single sounds.
        m_ShootAudioSource = Get<AudioSource>();
        if (useContinuousShootSound)
        {
            m_continuousShootAudioSource = Owner.Add<AudioSource>();
            m_continuousShootAudioSource.PlayOnAwake = false;
            m_continuousShootAudioSource.Clip = continuousShootLoopSFX;
            m_continuousShootAudioSource.Loop = true;
            m_continuousShootAudioSource.OutputAudioMixerGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.WeaponShoot);
        }
        var root = Transform.Root.Owner;
        // References assigned beforehand are kept; the root object is searched just for missing
        // ones.
        playerInputHandler ??= root.Get<PlayerInputHandler>();
        playerWeaponsManager ??= root.Get<PlayerWeaponsManager>();
    }

    protected override void OnEnable()
    {
        // Another weapon of the family may have used the reserve meanwhile. Reload then either
        // adds one step or lowers a clip that exceeds the reserve.
        GetAmmo();
        Reload();
    }

    /// <summary>Takes the numbers from <see cref="stats"/>.</summary>
    public void UpdateStats()
    {
        if (playerInputHandler is not null)
            playerInputHandler.onZoomButton = false;
        if (stats is null)
            return;
        maxAmmo = stats.BulletsPerClip;
        isMelee = stats.isMeleeWeapon;
        // Needs isMelee, set just above, to choose between the fixed 1 and the reserve; the clip
        // line then needs both ammo and the new maxAmmo.
        GetAmmo();
        m_CurrentAmmo = ammo >= maxAmmo && ammo > m_CurrentAmmo ? maxAmmo : ammo;
        fireVelocity = stats.FireRate;
        delayBetweenShots = stats.FireRate;
        canZoom = stats.CanZoom;
        // A larger Accuracy widens the spread: 0.2 with maxBulletSpreadAngle 5 gives 1 degree.
        bulletSpreadAngle = stats.Accuracy * maxBulletSpreadAngle;
        projectileDamage = stats.Damage;
        ammoReloadTime = stats.ReloadTime;
        // Rounds per second: 30 rounds in 2 seconds gives 15. A reload time of zero gives an
        // infinite rate, which fills the clip in one step.
        ammoReloadRate = stats.ReloadTime > 0f ? maxAmmo / stats.ReloadTime : float.PositiveInfinity;
        bulletRange = stats.Range;
    }

    protected override void OnFrame()
    {
        if (playerWeaponsManager is null || !ReferenceEquals(playerWeaponsManager.activeWeapon, this))
            return;
        UpdateAmmo();
        UpdateCharge();
        UpdateContinuousShootSound();
        // Same rule as CheckNeedReload, run after reload and charging have moved the clip, so it
        // judges this frame's value.
        if (m_CurrentAmmo == 0f || m_CurrentAmmo == maxAmmo || ammo - m_CurrentAmmo <= 0f)
            m_NeedsReload = m_CurrentAmmo == 0f;
        HandleReloadInput();
        UpdateSprintAnimation();
        if (persistantFireEffect is not null)
            persistantFireEffect.SetActive(OnPersistantFire);
        // A zero frame time would divide by zero; skipping it keeps the last velocity, and the
        // saved position stays as the base of the next measurement. Moving 0.1 in 0.02 gives 5
        // units per second.
        if (Time.Delta > 0f)
        {
            muzzleWorldVelocity = (Muzzle.Position - m_LastMuzzlePosition) / Time.Delta;
            m_LastMuzzlePosition = Muzzle.Position;
        }
    }

    public void ShowWeapon(bool show)
    {
        weaponRoot?.SetActive(show);
        if (show && changeWeaponSFX is not null && m_ShootAudioSource is { IsPlaying: false } source)
            source.PlayOneShot(changeWeaponSFX);
        // Records visibility; OnFrame goes by the manager's activeWeapon instead.
        isWeaponActive = show;
    }

    public void ResetSprintAnimation()
    {
        if (weaponSprintAnimator is not null && weaponSprintAnimator.GetCurrentStateInfo(0).IsName("RifleSprinting"))
        {
            weaponSprintAnimator.SetFloat("SprintSpeed", 1000f);
            weaponSprintAnimator.SetTrigger("SprintingOff");
        }
    }

    private void UpdateSprintAnimation()
    {
        if (weaponSprintAnimator is null)
            return;
        var sprinting = weaponSprintAnimator.GetCurrentStateInfo(0).IsName("RifleSprinting");
        // Firing breaks off a running sprint, and the return keeps the button branch from setting
        // SprintSpeed back to 5 in the same frame.
        if (weaponAnimator is not null && weaponAnimator.GetCurrentStateInfo(0).IsName("Fire") && sprinting)
        {
            weaponSprintAnimator.SetFloat("SprintSpeed", 1000f);
            weaponSprintAnimator.SetTrigger("SprintingOff");
            return;
        }
        if (playerInputHandler is null)
            return;
        if (playerInputHandler.onSprintButton)
        {
            weaponSprintAnimator.SetFloat("SprintSpeed", 5f);
            if (!sprinting)
                weaponSprintAnimator.SetTrigger("SprintingOn");
        }
        else if (sprinting)
            weaponSprintAnimator.SetTrigger("SprintingOff");
    }

    private void UpdateContinuousShootSound()
    {
        if (!useContinuousShootSound || m_continuousShootAudioSource is null)
            return;
        // The loop ends when the trigger is released or the clip drops below one round.
        // HandleShoot skips shootSFX for these weapons, so it is played once here as the loop
        // starts.
        if (m_wantsToShoot && m_CurrentAmmo >= 1f)
        {
            if (!m_continuousShootAudioSource.IsPlaying)
            {
                m_ShootAudioSource?.PlayOneShot(shootSFX);
                m_ShootAudioSource?.PlayOneShot(continuousShootStartSFX);
                m_continuousShootAudioSource.Play();
            }
        }
        else if (m_continuousShootAudioSource.IsPlaying)
        {
            m_ShootAudioSource?.PlayOneShot(continuousShootEndSFX);
            m_continuousShootAudioSource.Stop();
        }
    }

    private void SendUiEvent(string name) => GameEvents.Of(Engine).Send(name);
}
