/*
 * Turns a list position, a pick-up slot or a weapon identifier into a weapon and swaps it into the
 * hands. The selecting methods start coroutines that end in Switch, which prepares, waits, puts
 * the old weapon away and activates the new one. Preparing stamps switchTime, from which OnFrame
 * derives the switching flag that holds back number keys and drops.
 */
using System.Collections;
using Game.Core;
using Game.Core.Utilities;
using Game.Player.Catalogue;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Player.Older;

// Selecting a weapon: the old one is lowered for 0.2 s (with the switch sound and camera move) and put
// away, then the new one is raised. In the level's first seconds the swap is silent and immediate.
public sealed partial class PlayerWeapons
{
    public const float LowerSeconds = 0.2f;
    public const float CameraSwitchFade = 0.35f;

    public void SelectWeapon(int index)
    {
        if (index != currentWeaponIndex)
            StartCoroutine(IE_SelectWeapon(index));
    }

    public void StartWeaponSelect(int index) => SelectWeapon(index);

    public void SelectWeapon(WeaponID id) => StartCoroutine(IE_SelectWeapon(id));

    /// <summary>Selects the weapon with <paramref name="id"/> as pick-up slot <paramref name="index"/>.</summary>
    public void SelectWeapon(WeaponID id, int index)
    {
        // Slot 0 is stored as -1 and slot 1 as -2, keeping pick-up slots apart from list
        // positions, which start at 0.
        currentWeaponIndex = -1 - index;
        StartCoroutine(IE_SelectWeapon(id));
    }

    public IEnumerator IE_SelectWeapon(int index)
    {
        Weapon? chosen;
        if (index < 0)
        {
            // Undoes the slot encoding: index -2 gives k = 1.
            var k = -1 - index;
            if (k >= pickUpWeapons.Length || !pickUpWeapons[k].IsAlive())
                yield break;
            chosen = pickUpWeapons[k];
        }
        else
        {
            if (index >= Count)
                yield break;
            chosen = weapons[index];
        }
        // Recorded only after the checks above, so a rejected index leaves the current selection
        // as it was.
        currentWeaponIndex = index;
        yield return Switch(chosen);
    }

    public IEnumerator IE_SelectWeapon(WeaponID id) => Switch(this[id]);

    private IEnumerator Switch(Weapon? chosen)
    {
        PrepareWeaponSwitching();
        if (PastQuietStart)
            yield return Wait.Seconds(LowerSeconds);
        // This order matters: putting away acts on activeWeapon, which the next call replaces.
        UnsetActiveWeapon();
        SetActiveWeapon(chosen);
    }

    public void PrepareWeaponSwitching()
    {
        if (activeWeapon.IsAlive())
        {
            // Only a weapon whose clip size differs from its rounds per reload gets its model
            // reset to neutral and its reload count cleared.
            if (activeWeapon.Stats is { } stats && stats.BulletsPerClip != stats.BulletsToReload
                && activeWeapon.weaponMesh.IsAlive() && activeWeapon.weaponMesh.Get<ClipPlayer>() is { } model && model["Neutral"] is { } neutral)
            {
                neutral.Speed = 1.5f;
                model.Play("Neutral");
                activeWeapon.bulletsReloaded = 0;
            }
            activeWeapon.StopCoroutine(nameof(Weapon.Reload));
        }
        // Backdated by one frame: with a 0.02 s frame, the 0.87 s switching window ends 0.85 s
        // from now.
        switchTime = Now - Time.FrameDelta;
        if (!PastQuietStart)
            return;
        if (changesnd is not null)
            AudioSource.PlayClipAtPoint(Engine, changesnd, mainCamTransform.IsAlive() ? mainCamTransform.Position : Transform.Position);
        if (mainCamTransform.IsAlive() && mainCamTransform.Owner.Get<ClipPlayer>() is { } cameraClips)
        {
            cameraClips.Rewind("CameraSwitch");
            cameraClips.CrossFade("CameraSwitch", CameraSwitchFade);
        }
    }

    public void UnsetActiveWeapon()
    {
        if (!activeWeapon.IsAlive())
            return;
        activeWeapon.Transform.Position = Transform.Position;
        if (activeWeapon.Owner.Get<ClipPlayer>() is { } clips && clips[activeWeapon.PistolSprintAnim ? "PistolSprinting" : "RifleSprinting"] is { } sprint)
            sprint.NormalizedTime = 1f;
        activeWeapon.sprintState = true;
        activeWeapon.Owner.SetActive(false);
    }

    public void SetActiveWeapon(Weapon? newWeapon)
    {
        if (!newWeapon.IsAlive())
            return;
        newWeapon.Owner.SetActive(true);
        if (newWeapon.Stats is { } stats)
            currentWeaponID = stats.ID;
        var p = newWeapon.Transform.LocalPosition;
        // Doubles the height's distance from 0.3: 0 becomes -0.3 and 0.1 becomes -0.1.
        newWeapon.Transform.LocalPosition = p with { Y = 2f * p.Y - 0.3f };
        activeWeapon = newWeapon;
    }

    public void SwitchToNext() => Step(forward: true);

    public void SwitchToPrevious() => Step(forward: false);

    private void Step(bool forward)
    {
        if (Count <= 1)
            return;
        var i = CurrentWeaponIndex;
        // At most Count tries, so the search ends even when no carried weapon is live and
        // unlocked.
        for (var n = 0; n < Count; n++)
        {
            i = forward ? IndexUtility.Add(i, weapons) : IndexUtility.Remove(i, weapons);
            if (weapons[i].IsAlive() && weapons[i]!.Stats is { Unlocked: true })
                break;
        }
        SelectWeapon(i);
    }
}
