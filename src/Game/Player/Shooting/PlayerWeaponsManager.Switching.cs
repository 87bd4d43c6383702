/*
 * Carries a weapon change through over several frames. SwitchToWeaponIndex records the target and
 * the start time, and UpdateWeaponSwitching, called from OnAfterFrame, moves the weapon down,
 * swaps activeWeaponIndex at the bottom and moves the new one up. From empty hands the lowering is
 * left out and the index changes at once. SwitchWeapon chooses the target by slot distance. Each
 * accepted request also restarts a delayed ammunition refresh and reload.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;

namespace Game.Player.Shooting;

public sealed partial class PlayerWeaponsManager
{
    /// <summary>
    /// The pending refresh, or none; at most one waits at a time, because a new switch stops the
    /// earlier one.
    /// </summary>
    private Coroutine? m_lateGetAmmo;

    /// <summary>Starts lowering the weapon in hand and raising the one in <paramref name="newWeaponIndex"/>.</summary>
    public void SwitchToWeaponIndex(int newWeaponIndex, bool force)
    {
        // Without force, a repeat of the active index and the -1 that SwitchWeapon passes when it
        // finds nothing are ignored.
        if (!force && (newWeaponIndex == activeWeaponIndex || newWeaponIndex < 0))
            return;
        m_WeaponSwitchNewWeaponIndex = newWeaponIndex;
        m_TimeStartedWeaponSwitch = Time.Time;
        if (GetActiveWeapon() is null)
        {
            m_WeaponMainLocalPosition = LocalOf(downWeaponPosition);
            m_WeaponSwitchState = WeaponSwitchState.PutUpNew;
            activeWeaponIndex = m_WeaponSwitchNewWeaponIndex;
            var weapon = GetWeaponAtSlotIndex(m_WeaponSwitchNewWeaponIndex);
            if (weapon is not null)
            {
                weapon.stats = activeWeaponStats;
                weapon.UpdateStats();
            }
            onSwitchedToWeapon?.Invoke(weapon);
        }
        else
            m_WeaponSwitchState = WeaponSwitchState.PutDownPrevious;
        if (m_lateGetAmmo is not null)
            StopCoroutine(m_lateGetAmmo);
        m_lateGetAmmo = StartCoroutine(LateActiveWeaponGetAmmo());
    }

    private IEnumerator LateActiveWeaponGetAmmo()
    {
        yield return Wait.Seconds(0.5f);
        m_lateGetAmmo = null;
        // Looked up after the wait, so a weapon removed in the meantime is not touched.
        if (GetActiveWeapon() is not { } weapon)
            yield break;
        Log.Info($"Active weapon is now {weapon.weaponID}");
        weapon.GetAmmo();
        weapon.Reload();
    }

    /// <summary>Switches to the nearest occupied slot other than the active one, upwards or downwards with wrap-around.</summary>
    public void SwitchWeapon(bool ascendingOrder)
    {
        // From empty hands (-1) the ascending distance to slot i is i + 1, so slot 0 at 1 beats
        // slot 3 at 4.
        var newWeaponIndex = -1;
        var closestSlotDistance = SlotCount;
        for (var i = 0; i < SlotCount; i++)
        {
            if (i == activeWeaponIndex || GetWeaponAtSlotIndex(i) is null)
                continue;
            var distance = GetDistanceBetweenWeaponSlots(activeWeaponIndex, i, ascendingOrder);
            if (distance < closestSlotDistance)
            {
                closestSlotDistance = distance;
                newWeaponIndex = i;
            }
        }
        SwitchToWeaponIndex(newWeaponIndex, false);
    }

    public int GetDistanceBetweenWeaponSlots(int fromSlotIndex, int toSlotIndex, bool ascendingOrder)
    {
        var distance = ascendingOrder ? toSlotIndex - fromSlotIndex : fromSlotIndex - toSlotIndex;
        // A negative difference wraps around the six slots: from 4 up to 1 gives -3, so 3 steps
        // (5, 0, 1).
        return distance < 0 ? distance + SlotCount : distance;
    }

    private void UpdateWeaponSwitching()
    {
        // Progress of the current half, 0 to 1; a delay of zero counts as finished and avoids the
        // division.
        var s = weaponSwitchDelay == 0f ? 1f : FloatMath.Clamp01((float)((Time.Time - m_TimeStartedWeaponSwitch) / weaponSwitchDelay));
        if (s < 1f)
        {
            if (m_WeaponSwitchState == WeaponSwitchState.PutDownPrevious)
                m_WeaponMainLocalPosition = Vectors.Lerp(LocalOf(defaultWeaponPosition), LocalOf(downWeaponPosition), s);
            else if (m_WeaponSwitchState == WeaponSwitchState.PutUpNew)
                m_WeaponMainLocalPosition = Vectors.Lerp(LocalOf(downWeaponPosition), LocalOf(defaultWeaponPosition), s);
            return;
        }
        if (m_WeaponSwitchState == WeaponSwitchState.PutUpNew)
            m_WeaponSwitchState = WeaponSwitchState.Up;
        else if (m_WeaponSwitchState == WeaponSwitchState.PutDownPrevious)
        {
            // Hidden before the index moves on, because GetActiveWeapon follows activeWeaponIndex.
            GetActiveWeapon()?.ShowWeapon(false);
            activeWeaponIndex = m_WeaponSwitchNewWeaponIndex;
            var newWeapon = GetActiveWeapon();
            onSwitchedToWeapon?.Invoke(newWeapon);
            if (newWeapon is null)
            {
                m_WeaponSwitchState = WeaponSwitchState.Down;
                return;
            }
            // The clock restarts for the way up, so a change from one weapon to another takes
            // twice weaponSwitchDelay: 2 s at the default of 1.
            m_TimeStartedWeaponSwitch = Time.Time;
            m_WeaponSwitchState = WeaponSwitchState.PutUpNew;
            m_WeaponMainLocalPosition = LocalOf(downWeaponPosition);
        }
    }

    private static System.Numerics.Vector3 LocalOf(Transform? marker) => marker?.LocalPosition ?? System.Numerics.Vector3.Zero;
}
