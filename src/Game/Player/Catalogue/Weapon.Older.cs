/*
 * Carries a weapon's rounds between the ammunition manager and the loaded clip as its object is
 * enabled and disabled. OnEnable makes the stats copy if there is none and starts SetUpOnEnable,
 * which waits for the manager and loads bulletsLeft; OnDisable gives those rounds back and notes
 * them in lastBullets for the next raise. OnStart looks up the inventory, camera and sound
 * sources, brings the armed values into range and applies the saved level. All three do nothing
 * unless the weapon is carried, and they share _Stats, whose Ammo and MaxAmmo are refreshed by
 * GetAmmo.
 */
using System.Collections;
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Upgrades;
using Game.Core.Utilities;
using Game.Player.Ammo;
using Game.Player.Older;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Player.Catalogue;

// The older generation's instance under the inventory: its clip is a window on the family's reserve,
// loaded when it is raised and handed back when it is put away; the saved level is applied once it runs.
public partial class Weapon
{
    /// <summary>Animation layer speeds of the put-away clips.</summary>
    private const float SprintClipSpeed = -1.5f;

    /// <summary>Levels of the scene's first seconds switch weapons silently and at once.</summary>
    internal const double QuietStartSeconds = 2.0;

    private const int LiquidLayer = 18;

    private bool PastQuietStart => Time.SinceSceneLoad > QuietStartSeconds;

    private float Now => (float)Time.Time;

    // only an instance carried by the older inventory keeps a clip; a weapon shown anywhere else leaves the reserves alone
    private bool Carried => Transform.Parent is { } parent && parent.Owner.GetInParent<PlayerWeapons>(includeInactive: true) is not null;

    /// <summary>The (reserve, cap) of the weapon's family, copied into <c>Stats</c>; (0, 0) without an ammunition manager.</summary>
    public DoubleInt GetAmmo()
    {
        // Besides returning the pair this refreshes Stats, so it is called before stats.Ammo is
        // used as a limit.
        if (AmmoManager.instance is not { } ammo || _Stats is not { } stats)
            return new DoubleInt(0, 0);
        var pair = ammo.GetAmmo(stats.ID);
        stats.Ammo = pair.a;
        stats.MaxAmmo = pair.b;
        return pair;
    }

    /// <summary>Adds one clip to the family's reserve, unless this weapon was dropped and picked again.</summary>
    public void AddClipToAmmo()
    {
        Log.Info("Adding a new ammo clip...");
        if (wasAlreadyPicked)
        {
            Log.Info("NOT Adding a new ammo clip, because this weapon was already picked");
            return;
        }
        if (AmmoManager.instance is { } ammo && _Stats is { } stats)
            ammo.SetAmmo(stats.ID, stats.BulletsPerClip);
        Log.Info("Added!!!!!");
    }

    /// <summary>
    /// Both flags are written together so that they stay opposites; UpdateLockIndicator reads
    /// CrossHitOn to learn whether there is a lock to take away.
    /// </summary>
    public void crosshairChangeOn()
    {
        CrossHitOn = true;
        CrossHitOff = false;
    }

    public void crosshairChangeOff()
    {
        CrossHitOn = false;
        CrossHitOff = true;
    }

    protected override void OnEnable()
    {
        if (!Carried)
            return;
        if (_Stats is null)
            CreateInstance();
        if (_Stats is not { } stats)
            return;
        Log.Info($"Weapon {stats.ID} enabled");
        StartCoroutine(SetUpOnEnable());
    }

    private IEnumerator SetUpOnEnable()
    {
        while (AmmoManager.instance is null)
            yield return Wait.EndOfFrame;
        var ammo = AmmoManager.instance;
        var stats = _Stats!;
        GetAmmo();
        if (ammo.isMeele(stats.ID))
        {
            bulletsLeft = 1;
        }
        else
        {
            // The clip cannot exceed the reserve that GetAmmo has just read: a first raise with a
            // clip of 30 and a reserve of 12 loads 12. Later raises start from lastBullets instead
            // of a full clip.
            var n = wasJustGrabbed ? stats.BulletsPerClip : lastBullets;
            n = Math.Min(n, stats.Ammo);
            bulletsLeft = n;
            ammo.SetAmmo(stats.ID, n, true, false, false);
            GetAmmo();
        }
        ZoomButton?.SetActive(stats.CanZoom);
        if (!unarmed && PastQuietStart && playerWeapons.IsAlive() && playerWeapons!.switching)
        {
            StopCoroutine(nameof(Reload));
            if (otherfx is not null)
            {
                otherfx.Volume = 1f;
                otherfx.Pitch = Time.Scale;
                if (readySnd is not null)
                    otherfx.PlayOneShot(readySnd);
            }
            startTime = Now - Time.FrameDelta;
            gunAngles = gunAnglesTarget;
            Transform.LocalEulerAngles = gunAngles;
            ModelClips?.CrossFade("Ready", 0.35f);
        }
    }

    protected override void OnStart()
    {
        if (!Carried)
            return;
        playerWeapons = Locator.Get<PlayerWeapons>();
        myTransform = Transform;
        mainCamTransform = Camera.Main(Engine)?.Transform;
        // Source 0 gets the firing sound and source 1 plays the ready sound; with fewer sources
        // the matching field stays null and its sound is skipped.
        aSources = playerWeapons is not null ? playerWeapons.Owner.GetAll<AudioSource>().ToArray() : Array.Empty<AudioSource>();
        otherfx = aSources.Length > 1 ? aSources[1] : null;
        firefx = aSources.Length > 0 ? aSources[0] : null;
        if (firefx is not null)
            firefx.Clip = fireSnd;
        if (_Stats is not { } stats)
            return;
        if (!unarmed)
            SetUpArmed(stats);
        if (attachmentManager is null)
            return;
        attachmentManager.id = stats.ID;
        attachmentManager.Initialize();
        ZoomButton?.SetActive(stats.CanZoom);
        ApplySavedLevel(stats);
    }

    private void SetUpArmed(WeaponStats stats)
    {
        if (meleeSwingDelay != 0f)
        {
            bulletsLeft = stats.BulletsPerClip;
        }
        else
        {
            if (muzzleFlash?.Owner.Get<Renderer>() is { } flash)
                flash.Enabled = false;
            if (muzzleLightObj?.Get<Light>() is { } light)
                light.Enabled = false;
            // Math.Clamp throws when its upper limit is below its lower one, hence the Math.Max
            // around a limit read from the stats: a negative clip size gives the range 0 to 0.
            bulletsLeft = Math.Clamp(bulletsLeft, 0, Math.Max(0, stats.BulletsPerClip));
        }
        // Alpha lost per second in FadeMuzzleFlash: from an alpha of 1 the flash lasts about 0.5 s
        // at 2, 0.29 s at 3.5 and 0.15 s at 6.5.
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        // Clears bit 18 and keeps the others, so the default bulletMask of -1 becomes every layer
        // except LiquidLayer.
        liquidMask = bulletMask & ~(1 << LiquidLayer);
        // A start at -1 lies more than ShootingSeconds in the past even at time 0, so OnFrame does
        // not take a new weapon for one that has just fired.
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        if (Owner.Get<ClipPlayer>() is { } own)
        {
            SetSpeed(own, "RifleSprinting", SprintClipSpeed);
            if (PistolSprintAnim)
                SetSpeed(own, "PistolSprinting", SprintClipSpeed);
        }
        if (ModelClips is { } model)
        {
            SetSpeed(model, "Fire", fireAnimSpeed);
            SetSpeed(model, "Reload", reloadAnimSpeed);
            SetSpeed(model, "Ready", readyAnimSpeed);
            if (stats.BulletsPerClip != stats.BulletsToReload)
                SetSpeed(model, "Neutral", 1.5f);
        }
        // GetAmmo overwrites stats.Ammo, so the clamp has to follow it.
        GetAmmo();
        stats.Ammo = Math.Clamp(stats.Ammo, 0, Math.Max(0, stats.MaxAmmo));
        stats.BulletsToReload = Math.Clamp(stats.BulletsToReload, 0, Math.Max(0, stats.BulletsPerClip));
        // Comes last because it overrides the clip set above; the manager's answer decides here,
        // not meleeSwingDelay.
        if (AmmoManager.instance is { } ammo && ammo.isMeele(stats.ID))
            bulletsLeft = 1;
    }

    // The level the weapon store saved under the weapon's name in the settings store.
    private static void ApplySavedLevel(WeaponStats stats)
    {
        var key = stats.ID.ToString();
        var store = SettingsStore.Shared;
        if (!store.HasKey(key))
            return;
        // a damaged store could hold any number; the curves only know the weapon's own levels
        var c = Math.Clamp(store.GetInt(key, 1), 1, Math.Max(1, stats.MaxLevel));
        stats.Level = c;
        // Level 1 keeps the values of the data asset. Higher levels pass c - 1: a saved 9 with a
        // MaxLevel of 5 is clamped to 5 and asks for 4.
        if (c >= 2)
            WeaponStatsManager.SetUpValues(stats, RarityProcessor.GetStatsAtLevel(stats.Rarity, c - 1, stats));
    }

    protected override void OnDisable()
    {
        if (!Carried)
            return;
        if (AmmoManager.instance is not { } ammo || _Stats is not { } stats)
            return;
        if (ammo.isMeele(stats.ID) || unarmed)
        {
            bulletsLeft = 1;
            return;
        }
        // The rounds are handed over and remembered before bulletsLeft is cleared. With 17 left,
        // the next raise loads 17, or the reserve if that is smaller.
        ammo.SetAmmo(stats.ID, bulletsLeft);
        GetAmmo();
        lastBullets = bulletsLeft;
        bulletsLeft = 0;
        wasJustGrabbed = false;
        ammo.SetAmmoTextOnSlots();
    }

    /// <summary>
    /// Looked up anew at each use, so a model that is replaced or destroyed leaves no stale player
    /// behind.
    /// </summary>
    private ClipPlayer? ModelClips => weaponMesh.IsAlive() ? weaponMesh!.Get<ClipPlayer>() : null;

    private static void SetSpeed(ClipPlayer clips, string name, float speed)
    {
        if (clips[name] is { } state)
            state.Speed = speed;
    }
}
