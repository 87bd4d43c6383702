/*
 * Carries a weapon's shot from the fire gate to the damage, and refills its clip. Fire checks
 * ammunition and timing, then starts FireOneShot, which plays sound and animation, spends a round,
 * kicks the camera and calls CastShot. CastShot sends out one ray per pellet, and a hit goes
 * either to HitObject for damage and marks or to a grenade launch. Fire also triggers the muzzle
 * flash and the shell for weapons that are not melee. Reload moves rounds through Load; it shares
 * bulletsLeft with the gate, while bulletsJustFired links Fire to the spread in SprayDirection.
 */
using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Core.Lookup;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Level.Props;
using Game.Player.Ammo;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Catalogue;

// The older generation's firing chain. Its one entry is the burst flag, which nothing sets, so the
// chain never runs in play; it is kept whole so that the older weapons stay complete.
public partial class Weapon
{
    /// <summary>
    /// Negative until the first flash records the light's own intensity; later flashes restore that
    /// recorded value.
    /// </summary>
    private float m_muzzleLightIntensity = -1f;

    /// <summary>
    /// A non-zero delay is what marks a melee weapon; the gate then skips the clip test, the flash,
    /// the shell and the shot count.
    /// </summary>
    private bool IsMeleeSwing => meleeSwingDelay != 0f;

    private bool InTutorial => TutorialManager.isOn;

    /// <summary>The fire gate: fires one shot when the clip, the fire rate, the switch and the raise allow it.</summary>
    public void Fire()
    {
        if (_Stats is not { } stats)
            return;
        if (InTutorial)
        {
            // In the tutorial the clip is kept at one round or more, and FireOneShot takes none,
            // but firing still waits until the first shooting lesson is active.
            bulletsLeft = Math.Max(bulletsLeft, 1);
            var lessons = Locator.Get<TutorialManager>()?.ShootTutorial;
            if (lessons is not { Length: > 0 } || !lessons[0].IsAlive() || !lessons[0]!.ActiveInHierarchy)
                return;
        }
        else if (!IsMeleeSwing && (bulletsLeft <= 0 || (semiAuto && semiState) || lastReload))
        {
            return;
        }
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        var switching = playerWeapons.IsAlive() && playerWeapons.switching;
        // All the waits must be over together. With a FireRate of 0.1 and a last shot at 10.0, for
        // example, nothing fires before 10.1, and a raise or recovery still under way delays it
        // further.
        if (Now < shootStartTime + stats.FireRate || !canShoot || switching || Now <= recoveryTime + recoveryTimeAmt || Now <= startTime + readyTime)
            return;
        StartCoroutine(FireOneShot());
        StopCoroutine(nameof(Reload));
        if (!IsMeleeSwing)
        {
            MuzzFlash();
            if (stats.ID != WeaponID.Crossbow)
                StartCoroutine(SpawnShell());
            bulletsJustFired++;
        }
        // The count goes up only for burst weapons. With burstShots at 3, the third shot ends the
        // burst and resets the count for the next one.
        if (burstFire && ++burstShotsFired >= burstShots)
        {
            burstState = false;
            burstShotsFired = 0;
        }
        // The shot is dated back by a twentieth of a frame, so the next one is allowed slightly
        // early: at 0.02 s a frame that is 0.001 s.
        shootStartTime = Now - Time.FrameDelta / 20f;
        shooting = true;
    }

    public IEnumerator FireOneShot()
    {
        var stats = _Stats!;
        if (firefx is not null && fireSnd is not null)
        {
            // Multiplying by the time scale lowers the pitch in slow motion; the small random
            // range keeps repeated shots from sounding identical.
            firefx.Pitch = Engine.Random.Range(0.96f, 1f) * Time.Scale;
            firefx.PlayOneShot(fireSnd);
        }
        if (ModelClips is { } model)
        {
            model.Rewind("Fire");
            model.Play("Fire");
        }
        if (IsMeleeSwing && !ThrowAnim)
        {
            // A one-sided weapon always has swingSide true; others alternate with each swing.
            swingSide = oneSided || !swingSide;
            // The swing's single ray is cast after the delay, from wherever the camera points by
            // then. This path ends here, without spending a round or kicking the camera.
            yield return Wait.Seconds(meleeSwingDelay);
            CastShot(stats, 1);
            yield break;
        }
        // The floor at zero matters for a throwing weapon with a swing delay, which passes the
        // gate without a clip test and can arrive here with an empty clip.
        if (!InTutorial)
            bulletsLeft = Math.Max(0, bulletsLeft - 1);
        // The kick turns the camera before the rays are cast, so this shot already follows the
        // kicked view; swapping the two calls would move where it lands.
        WeaponKick();
        // A projectileCount of zero still casts one ray.
        CastShot(stats, Math.Max(1, projectileCount));
    }

    private void CastShot(WeaponStats stats, int rays)
    {
        if (mainCamTransform is null)
            return;
        // Restarted for each shot, because HitObject uses it to limit flesh effects to one per
        // shot.
        hitCount = 0;
        var world = PhysicsWorld.Of(Engine);
        for (var i = 0; i < rays; i++)
        {
            var direction = SprayDirection();
            if (!world.RayCast(mainCamTransform.Position, direction, out var hit, stats.Range, bulletMask))
                continue;
            // With a projectile object set, the ray's hit only triggers the launch, and HitObject
            // is not called for it.
            if (projectileObj is not null)
                FireProjectileGrenade();
            else
                HitObject(hit, direction);
        }
    }

    /// <summary>The camera's forward direction turned at random within the spray, which widens after a run of shots.</summary>
    public Vector3 SprayDirection()
    {
        var cam = mainCamTransform ?? Transform;
        var spread = shotSpreadAmt;
        // The test for a positive aimDirRecoilIncrease also protects the division below. With 8
        // shots fired, 4 allowed before recoil and an increase of 2, the spread grows by 1.25
        // squared, about 1.56 times.
        if (useRecoilIncrease && bulletsJustFired > shotsBeforeRecoil && aimDirRecoilIncrease > 0f)
            spread *= MathF.Pow(1.25f, (bulletsJustFired - shotsBeforeRecoil) / aimDirRecoilIncrease);
        // The offset acts at unit distance ahead, so a spread of 0.1 strays at most about 5.7
        // degrees from the camera's forward line.
        var offset = Engine.Random.InsideUnitCircle() * spread;
        return Vector3.Normalize(cam.Forward + cam.Right * offset.X + cam.Up * offset.Y);
    }

    public void WeaponKick()
    {
        kickRotation = Rotations.Euler(-kickUpAmt, Engine.Random.Range(-kickSideAmt, kickSideAmt), 0f);
        // The kick is multiplied onto the current rotation, so successive kicks add up unless
        // something turns the camera back.
        if (mainCamTransform is not null && (kickUpAmt != 0f || kickSideAmt != 0f))
            mainCamTransform.LocalRotation *= kickRotation;
    }

    public void MuzzFlash()
    {
        if (muzzleFlash.IsAlive() && muzzleFlash.Owner.Get<Renderer>() is { } flash)
        {
            muzzleFlashColor = muzzleFlashColor with { A = Engine.Random.Range(0.4f, 0.5f) };
            muzzleFlash.LocalRotation = Rotations.Euler(0f, 0f, Engine.Random.Range(0f, 360f));
            flash.Enabled = true;
            flash.Material.SetColor(TintColor, muzzleFlashColor);
        }
        if (muzzleLightObj.IsAlive() && muzzleLightObj.Get<Light>() is { } light)
        {
            // A light whose intensity is zero at the first flash is given 1, since restoring zero
            // would leave it dark.
            if (m_muzzleLightIntensity < 0f)
                m_muzzleLightIntensity = light.Intensity > 0f ? light.Intensity : 1f;
            light.Intensity = m_muzzleLightIntensity;
            light.Enabled = true;
        }
    }

    public IEnumerator SpawnShell()
    {
        if (shellEjectDelay > 0f)
            yield return Wait.Seconds(shellEjectDelay);
        if (shellPrefabRB is null || !shellEjectPosition.IsAlive())
            yield break;
        // Read after the delay, so the shell leaves from where the ejection point is now and not
        // from where it was when the shot was fired.
        var at = shellEjectPosition;
        var shell = Engine.Instantiate(shellPrefabRB, at.Position, at.Rotation);
        shellEjectDirection = (at.Right * shellSide + at.Up * shellUp + at.Forward * shellForward) * shellForce;
        shell.Get<RigidBody>()?.AddForce(shellEjectDirection, ForceKind.Impulse);
        var casing = shell.Get<Older.ShellEjection>();
        Transform? visible = null;
        if (shellPrefabMesh is not null)
        {
            var mesh = Engine.Instantiate(shellPrefabMesh, at.Position, at.Rotation);
            mesh.Transform.LocalScale = shellScale;
            // a casing that smooths its own look is followed by the mesh; others simply carry it
            if (casing is null)
                mesh.Transform.SetParent(shell.Transform, keepWorldPose: true);
            // Stays null without a mesh prefab. Eject runs last so that it can be given the
            // finished, scaled mesh.
            visible = mesh.Transform;
        }
        casing?.Eject(this, visible);
    }

    /// <summary>Deals the shot's damage to what the ray met and plays its impact.</summary>
    public void HitObject(PhysicsHit hit, Vector3 direction)
    {
        var stats = _Stats!;
        // These three launchers skip the push and the direct damage and go straight on to the
        // impact effects.
        if (stats.ID is not (WeaponID.GrenadeLauncher or WeaponID.Bazooka or WeaponID.RocketLauncher))
        {
            if (hit.Body is { UseGravity: true } body)
                body.AddForceAtPosition(direction * force, hit.Point, ForceKind.Impulse);
            if (hit.Object.Tag.Contains("HitBox", StringComparison.Ordinal))
            {
                if (hit.Object.Get<Enemies.Soldier.Combat.HitBox>() is { } box)
                {
                    if (projectileCount > 1)
                        box.SingleHitBoxDamage(stats.Damage);
                    else
                        box.ApplyDamage(stats.Damage);
                }
                // An object tagged as a hit box ends here even if it has no HitBox component, so
                // it gets no impact effect, bullet mark or damage by layer.
                return;
            }
            DamageByLayer(hit, direction, stats);
        }
        if (hit.Object.CompareTag("Flesh"))
        {
            // When five pellets of one shot meet flesh, only the first plays an effect. Flesh
            // never gets a bullet mark.
            if (hitCount++ == 0)
                WeaponEffectsComponent?.ImpactEffects(hit);
            return;
        }
        WeaponEffectsComponent?.ImpactEffects(hit);
        if (!Core.Utilities.SceneManagement.Name.Contains("Tutorial", StringComparison.Ordinal))
            WeaponEffectsComponent?.BulletMarks(hit);
    }

    private void DamageByLayer(PhysicsHit hit, Vector3 direction, WeaponStats stats)
    {
        var from = mainCamTransform?.Position ?? Transform.Position;
        Level.Props.OlderHits.ByLayer(hit.Object, stats.Damage, stats.HeadShotDamage, stats.CanHeadshot, direction, from);
    }

    /// <summary>Launches a flying projectile toward <paramref name="target"/>.</summary>
    public void FireProjectile(Vector3 target) => StartCoroutine(_FireProjectile(target));

    public IEnumerator _FireProjectile(Vector3 target)
    {
        if (projectileObj is null || !projetileOrigin.IsAlive())
            yield break;
        var flying = Engine.Instantiate(projectileObj, projetileOrigin.Position, projetileOrigin.Rotation);
        // projectileSpeed is the distance covered per step, not per second. At speed 3 and
        // distance 10 the gaps are 10, 7, 4 and 1, and the loop stops at 1; stopping within one
        // step keeps the projectile from overshooting.
        while (flying.IsAlive() && Vector3.Distance(flying.Transform.Position, target) > projectileSpeed)
        {
            var step = Vector3.Normalize(target - flying.Transform.Position) * projectileSpeed;
            flying.Transform.Position += step;
            yield return null;
        }
        // The impact appears at the target point itself, which also covers the last stretch that
        // was not flown.
        ShowImpact(target);
        SelfDestruct(flying);
    }

    public void FireProjectileGrenade() => StartCoroutine(_FireProjectileGrenade());

    public IEnumerator _FireProjectileGrenade()
    {
        if (projectileObj is null || !projetileOrigin.IsAlive())
            yield break;
        var grenade = Engine.Instantiate(projectileObj, projetileOrigin.Position, projetileOrigin.Rotation);
        // The push is along the projectile's own negative X axis, so the rotation of the origin
        // object decides where it flies.
        grenade.Get<RigidBody>()?.AddRelativeForce(new Vector3(-400f, 0f, 0f), ForceKind.Impulse);
        HideProjectile();
    }

    public void ShowImpact(Vector3 point)
    {
        if (impactObj is not null)
            Engine.Instantiate(impactObj, point, Quaternion.Identity).Destroy(impactDuration);
    }

    public void SelfDestruct(Platform.Core.SceneObject? flying)
    {
        // The flight loop also ends when the projectile is destroyed on the way, so it may already
        // be gone here.
        if (flying.IsAlive())
            flying.Destroy();
    }

    /// <summary>Shows the lock face of the indicator while the aim rests on an enemy.</summary>
    public void crosshairChange()
    {
        // Runs before the indicator test, so weapons without a lock indicator get it too.
        crosshairChangeOn();
        if (!HasLockIndicator)
            return;
        if (TargetLocked.IsAlive())
            TargetLocked.Enabled = true;
        if (TargetUnlocked.IsAlive())
            TargetUnlocked.Enabled = false;
    }

    public void HideProjectile() => heldProjectileMesh?.SetActive(false);

    /// <summary>Moves rounds from the reserve into the clip: all at once, or shell by shell for weapons loaded that way.</summary>
    public IEnumerator Reload()
    {
        // Nothing happens, and no animation plays, when the clip is full or the reserve is empty.
        if (_Stats is not { } stats || AmmoManager.instance is not { } ammo || bulletsLeft >= stats.BulletsPerClip || stats.Ammo <= 0)
            yield break;
        Log.Info("Reloading");
        var cameraClips = mainCamTransform?.Owner.Get<ClipPlayer>();
        HideProjectile();
        // Equal values mean the whole clip is changed at once; otherwise the loop below loads in
        // portions.
        if (stats.BulletsPerClip == stats.BulletsToReload)
        {
            SetModelClip("Reload", reloadAnimSpeed);
            cameraClips?.CrossFade(PistolSprintAnim ? "CameraReloadPistol" : "CameraReloadMP5", 0.35f);
            PlayOther(reloadSnd);
            yield return Wait.Seconds(reloadTime);
            // Rounds arrive only after the wait. A clip of 30 with 12 left asks for 18.
            Load(stats, ammo, stats.BulletsPerClip - bulletsLeft);
        }
        else
        {
            bulletsReloaded = 0;
            while (bulletsLeft < stats.BulletsPerClip && stats.Ammo > 0)
            {
                SetModelClip("Reload", shellRldAnimSpeed);
                cameraClips?.CrossFade("CameraReloadSingle", 0.35f);
                PlayOther(reloadSnd);
                yield return Wait.Seconds(reloadTime);
                // The portion is at least 1 and never more than the clip lacks: with a clip of 8,
                // 5 left and portions of 2, the passes load 2 and then 1.
                var loaded = Load(stats, ammo, Math.Min(Math.Max(1, stats.BulletsToReload), stats.BulletsPerClip - bulletsLeft));
                // The clip or the reserve can change during the wait, so a pass that moved nothing
                // ends the loop.
                if (loaded == 0)
                    break;
                bulletsReloaded += loaded;
            }
            ModelClips?.CrossFade("Neutral", 0.35f);
        }
        heldProjectileMesh?.SetActive(true);
    }

    // the clip takes what the reserve holds, and the reserve gives it up
    private int Load(WeaponStats stats, AmmoManager ammo, int wanted)
    {
        // Asking for 18 with 10 in reserve moves 10, and a negative request moves none.
        // bulletsNeeded keeps the amount asked for, while the return value is the amount moved.
        var n = Math.Clamp(wanted, 0, Math.Max(0, stats.Ammo));
        bulletsNeeded = wanted;
        bulletsLeft += n;
        ammo.SetAmmo(stats.ID, n, true, false, false);
        GetAmmo();
        return n;
    }

    private void SetModelClip(string name, float speed)
    {
        if (ModelClips is not { } model)
            return;
        // The speed is set before playing, so one Reload clip can serve both whole-clip and
        // single-shell loading at different speeds.
        if (model[name] is { } state)
            state.Speed = speed;
        model.Rewind(name);
        model.Play(name);
    }

    private void PlayOther(Platform.Audio.AudioClip? clip)
    {
        if (otherfx is not null && clip is not null)
            otherfx.PlayOneShot(clip);
    }
}
