using System.Numerics;
using Game.Player.Ammo;
using Game.Player.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Player.Catalogue;

// What an instance of the older generation keeps: its clip, its model and muzzle effects, its easing
// and the values of its firing chain. The defaults are those of a freshly made component.
public partial class Weapon : IOlderWeapon
{
    public EarnAmmoScript? m_AmmoButton;
    /// <summary>The visible model, carrying the clips "Fire", "Reload", "Ready" and "Neutral".</summary>
    public SceneObject? weaponMesh;
    public int force;
    public bool CrossHitOn;
    public bool CrossHitOff = true;
    /// <summary>Rays per shot; above 1 the weapon is a shotgun.</summary>
    public int projectileCount = 1;
    public int hitCount;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    public int burstShots = 3;
    // The only entry to the firing chain; nothing sets it and templates do not carry it.
    private bool burstState;
    public int burstShotsFired;
    public bool silentShots;
    /// <summary>The empty-hands weapon: no rounds and no easing.</summary>
    public bool unarmed;
    /// <summary>Seconds from the start of a swing to its hit; non-zero marks a melee weapon.</summary>
    public float meleeSwingDelay { get; set; }
    public bool oneSided;
    public bool swingSide;
    public float shootStartTime;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public PlayerWeapons? playerWeapons;
    public WeaponEffects? WeaponEffectsComponent;
    public bool droppable = true;
    /// <summary>Set by a pickup whose object stays in the world; such a weapon is never dropped.</summary>
    public bool dropWillDupe { get; set; }
    public bool PistolSprintAnim;
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public Vector3 gunAngleVel;
    public bool canShoot = true;
    /// <summary>A shot was fired less than 0.4 s ago (the kit soldiers listen for it).</summary>
    public bool shooting;
    public bool sprintState;
    public float recoveryTime;
    public float fireAnimSpeed = 1f;
    public int bulletMask = -1;
    public int liquidMask;
    public int bulletsNeeded;
    /// <summary>Rounds loaded in the weapon (1 for melee weapons and empty hands).</summary>
    public int bulletsLeft { get; set; }
    public int bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float readyAnimSpeed = 1f;
    public float readyTime = 0.6f;
    public float recoveryTimeAmt;
    public float startTime;
    public bool lastReload;
    public Transform? muzzleFlash;
    public float muzzleFlashReduction = 6.5f;
    public ColorRgba muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public int bulletsJustFired;
    public float shotSpread;
    public float shotSpreadAmt;
    public Quaternion kickRotation = new(0f, 0f, 0f, 0f);
    public float kickUpAmt;
    public float kickSideAmt;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float aimDirRecoilIncrease = 2f;
    public SceneObject? shellPrefabRB;
    public SceneObject? shellPrefabMesh;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public SceneObject? heldProjectileMesh;
    public bool ThrowAnim;
    public SceneObject? projectileObj;
    public Transform? projetileOrigin;
    public float projectileSpeed = 1f;
    public SceneObject? impactObj;
    public float impactDuration = 0.5f;
    public AudioSource[] aSources = Array.Empty<AudioSource>();
    public AudioSource? firefx;
    public AudioSource? otherfx;
    public AudioClip? fireSnd;
    public AudioClip? reloadSnd;
    public AudioClip? readySnd;
    public bool HasLockIndicator;
    public MeshRenderer? TargetUnlocked;
    public MeshRenderer? TargetLocked;
    public SceneObject? CrossZoomAnim;
    /// <summary>Shown only for weapons that can zoom; nothing assigns it.</summary>
    public SceneObject? ZoomButton;
    /// <summary>Rounds loaded when the weapon was last put away.</summary>
    public int lastBullets;
    /// <summary>Not yet put away since it was made: the first raise loads a full clip.</summary>
    public bool wasJustGrabbed = true;
    /// <summary>Dropped and picked again: the pickup adds no extra clip.</summary>
    public bool wasAlreadyPicked { get; set; }
    public SceneObject? headShotCanvas;
}
