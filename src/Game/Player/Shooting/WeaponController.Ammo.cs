/*
 * Keeps a weapon's clip, m_CurrentAmmo, in step with ammo, its copy of the reserve shared through
 * AmmoManager. The reserve includes the rounds already in the clip, so reloading raises the clip
 * and takes nothing from the reserve: with 17 in reserve and 5 of 8 in the clip, a full reload
 * gives 8 and still 17. On each frame of the active weapon UpdateAmmo runs the delayed reload and
 * HandleReloadInput the requested one; both advance through Reload, one step per call.
 */
using Game.Core.Events;
using Game.Player.Ammo;
using Game.Player.Catalogue;

namespace Game.Player.Shooting;

public sealed partial class WeaponController
{
    /// <summary>Takes this weapon's copy of its family's reserve (1 for a melee weapon).</summary>
    public void GetAmmo()
    {
        if (isMelee)
            ammo = 1f;
        else if (AmmoManager.instance is { } reserves)
            ammo = reserves.GetAmmo(weaponID).a;
    }

    /// <summary>
    /// Stamping the shot time restarts both the wait between shots and the reload delay.
    /// </summary>
    public void UseAmmo(float amount)
    {
        m_CurrentAmmo = Math.Clamp(m_CurrentAmmo - amount, 0f, maxAmmo);
        m_LastTimeShot = Time.Time;
    }

    /// <summary>The clip fraction one shot needs.</summary>
    public float GetAmmoNeededToShoot() =>
        (shootType == WeaponShootType.Charge ? MathF.Max(1f, ammoUsedOnStartCharge) : 1f) / (maxAmmo * bulletsPerShot);

    /// <summary>One reload step: the clip fills at <see cref="ammoReloadRate"/> towards the smaller of the clip size and the reserve.</summary>
    public void Reload()
    {
        if (ammo > m_CurrentAmmo)
        {
            if (weaponAnimator is not null)
            {
                weaponAnimator.SetFloat("ReloadSpeed", reloadVelocity);
                weaponAnimator.SetTrigger("Reload");
            }
            m_CurrentAmmo = Math.Clamp(m_CurrentAmmo + ammoReloadRate * Time.Delta, 0f, maxAmmo);
            if (reloadSFX is not null && m_ShootAudioSource is { IsPlaying: false } source)
                source.PlayOneShot(reloadSFX);
        }
        else
            m_CurrentAmmo = ammo;
        isCooling = true;
    }

    public void LoadBulletsToWeapon()
    {
        GetAmmo();
        m_CurrentAmmo = ammo >= maxAmmo && ammo > m_CurrentAmmo ? maxAmmo : ammo;
    }

    public void CheckNeedReload()
    {
        // The flag changes only at an end point and holds in between: an empty clip sets it, it
        // stays set at 3.5 of 8, and a full clip or one holding the whole reserve clears it.
        if (m_CurrentAmmo == 0f || m_CurrentAmmo == maxAmmo || ammo - m_CurrentAmmo <= 0f)
            m_NeedsReload = m_CurrentAmmo == 0f;
    }

    private void UpdateAmmo()
    {
        if (ammo != 0f)
            SendUiEvent(HideAmmoAds);
        if (Time.Time > m_LastTimeShot + ammoReloadDelay && m_CurrentAmmo < maxAmmo && m_NeedsReload && !isCharging)
        {
            if (ammo != 0f)
            {
                if (ammo > m_CurrentAmmo)
                    Reload();
                SendUiEvent(HideAmmoAds);
            }
        }
        else
            isCooling = false;
        // An infinite clip size counts as full, since dividing by it would give 0 or NaN.
        currentAmmoRatio = float.IsPositiveInfinity(maxAmmo) ? 1f : maxAmmo > 0f ? m_CurrentAmmo / maxAmmo : 0f;
        PublishAmmo();
    }

    private void HandleReloadInput()
    {
        if (playerInputHandler is not { } input)
            return;
        var canReload = ammo != 0f || watchAmmoEvent;
        // The button flag works as a latch: it is left set from frame to frame, each adding one
        // Reload step, until the clip reaches the smaller of reserve and clip size.
        if (input.onReloadButton)
        {
            if (canReload)
            {
                if (m_CurrentAmmo < maxAmmo && ammo > m_CurrentAmmo)
                {
                    Reload();
                    if (m_CurrentAmmo == MathF.Min(ammo, maxAmmo))
                        input.onReloadButton = false;
                }
                else
                {
                    input.onReloadButton = false;
                    ammo = MathF.Round(ammo);
                }
            }
            else
                AskForAmmo();
        }
        else if (canReload)
        {
            // an empty clip reloads at once, without waiting for the reload delay
            if (m_CurrentAmmo < 1f && ammo > m_CurrentAmmo)
                input.onReloadButton = true;
            if (m_CurrentAmmo == 0f && ammo == 0f)
                SendUiEvent(AdsAmmo);
        }
        else
            AskForAmmo();
    }

    private void AskForAmmo()
    {
        watchAmmoEvent = true;
        SendUiEvent(AdsAmmo);
    }

    /// <summary>Publishes clip, reserve and clip size to the HUD, then the slots' reserves.</summary>
    private void PublishAmmo()
    {
        var reserve = AmmoManager.instance is { } reserves ? reserves.GetAmmo(weaponID).a : (int)ammo;
        ammoValue = new AmmoValue((int)m_CurrentAmmo, reserve, ClipSize());
        EventDispatcher.UpdateAmmoValue(ammoValue);
        playerWeaponsManager?.UpdateWeaponSlotsAmmo();
    }

    /// <summary>
    /// Infinity and other sizes beyond int are capped before the cast, which could not represent
    /// them.
    /// </summary>
    private int ClipSize() => maxAmmo >= int.MaxValue ? int.MaxValue : (int)maxAmmo;
}
