/*
 * Runs the per-frame work of a carried weapon that has its stats. OnFrame first renews lost
 * transforms, drops the target lock if the aim has moved to something else and hides the ammo
 * offer; these steps go on while the time scale is 0. Past that check it matches the sound pitch
 * to the time scale, fades the muzzle effects, continues a burst and eases the gun angles. The
 * light's fade and the shooting flag are timed from shootStartTime.
 */
using System.Numerics;
using Game.Level;
using Game.Player.Ammo;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Catalogue;

// The older instance's frame: the target-lock indicator, the melee weapons' hidden ammo offer, the
// fading muzzle flash and light, the burst and the eased gun angles. All of it stops at time scale 0.
public partial class Weapon
{
    private const int EnemyLayer = 13;
    private const float ShootingSeconds = 0.4f;
    private const float GunSmoothTime = 0.14f;
    public const string TintColor = "_TintColor";

    protected override void OnFrame()
    {
        if (!Carried)
            return;
        if (!myTransform.IsAlive())
            myTransform = Transform;
        if (!mainCamTransform.IsAlive())
            mainCamTransform = Platform.Rendering.Camera.Main(Engine)?.Transform;
        if (_Stats is not { } stats)
            return;
        UpdateLockIndicator(stats);
        if (!TutorialManager.isOn && AmmoManager.instance is { } ammo && ammo.isMeele(stats.ID) && m_AmmoButton.IsAlive())
            m_AmmoButton.Owner.SetActive(false);
        if (Time.Scale <= 0f)
            return;
        if (otherfx is not null)
            otherfx.Pitch = Time.Scale;
        if (firefx is not null)
            firefx.Pitch = Time.Scale;
        FadeMuzzleFlash();
        FadeMuzzleLight();
        if (burstState)
            RunBurst();
        if (Now > shootStartTime + ShootingSeconds)
            shooting = false;
        // gunAngleVel carries the easing speed from one frame to the next, so it has to outlive
        // the call.
        if (Time.Delta > 0f && !unarmed)
        {
            gunAngles = new Vector3(
                FloatMath.SmoothDampAngle(gunAngles.X, gunAnglesTarget.X, ref gunAngleVel.X, GunSmoothTime, Time.Delta),
                FloatMath.SmoothDampAngle(gunAngles.Y, gunAnglesTarget.Y, ref gunAngleVel.Y, GunSmoothTime, Time.Delta),
                FloatMath.SmoothDampAngle(gunAngles.Z, gunAnglesTarget.Z, ref gunAngleVel.Z, GunSmoothTime, Time.Delta));
            Transform.LocalEulerAngles = gunAngles;
        }
    }

    /// <summary>
    /// Takes a lock away but does not set one. A ray that meets nothing within the weapon's range,
    /// or that meets an enemy, leaves the indicator as it is; the CrossHitOn test makes the change
    /// happen once per lock.
    /// </summary>
    private void UpdateLockIndicator(Core.WeaponStats stats)
    {
        if (!stats.CanLocateTarget || mainCamTransform is null)
            return;
        var world = PhysicsWorld.Of(Engine);
        if (!world.RayCast(mainCamTransform.Position, mainCamTransform.Forward, out var hit, stats.Range, bulletMask))
            return;
        if (hit.Object.Layer == EnemyLayer || !CrossHitOn)
            return;
        CrossZoomAnim?.SetActive(false);
        if (HasLockIndicator)
        {
            if (TargetUnlocked.IsAlive())
                TargetUnlocked.Enabled = true;
            if (TargetLocked.IsAlive())
                TargetLocked.Enabled = false;
        }
        CrossHitOn = false;
        CrossHitOff = true;
    }

    /// <summary>
    /// Alpha is tested again after the subtraction, so the renderer goes off in the same frame in
    /// which the flash has faded out.
    /// </summary>
    private void FadeMuzzleFlash()
    {
        if (!muzzleFlash.IsAlive() || muzzleFlash.Owner.Get<Renderer>() is not { Enabled: true } flash)
            return;
        if (muzzleFlashColor.A > 0f)
        {
            muzzleFlashColor = muzzleFlashColor with { A = muzzleFlashColor.A - muzzleFlashReduction * Time.Delta };
            flash.Material.SetColor(TintColor, muzzleFlashColor);
        }
        if (muzzleFlashColor.A <= 0f)
            flash.Enabled = false;
    }

    /// <summary>
    /// The light holds its intensity for muzzleLightDelay and then dims: with the default values,
    /// an intensity of 5 starts to fall 0.1 s after the shot and reaches 0 about 0.05 s later.
    /// </summary>
    private void FadeMuzzleLight()
    {
        if (!muzzleLightObj.IsAlive() || muzzleLightObj.Get<Light>() is not { Enabled: true } light)
            return;
        if (light.Intensity > 0f && Now > shootStartTime + muzzleLightDelay)
            light.Intensity -= muzzleLightReduction * Time.Delta;
        if (light.Intensity <= 0f)
            light.Enabled = false;
    }

    private void RunBurst()
    {
        var sprint = Owner.Get<ClipPlayer>()?["RifleSprinting"];
        // Any one of these ends the burst and clears its count; without the sprint clip the
        // position counts as 0 and does not stop it.
        if (!canShoot || (playerWeapons.IsAlive() && playerWeapons.switching) || (sprint?.NormalizedTime ?? 0f) > 0.35f || Now < startTime + readyTime)
        {
            burstState = false;
            burstShotsFired = 0;
            return;
        }
        if (burstShotsFired < burstShots)
            Fire();
    }
}
