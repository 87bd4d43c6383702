/*
 * Keeps an ordered row of weapon models, of which at most three are shown at rest. OnStart calls
 * Set, which places and shows the models around selectedWeaponIndex; MoveLeft and MoveRight change
 * the index and call Set again. ScrollLeft and ScrollRight instead start Slide, a coroutine that
 * moves the models a little each frame and changes the index at its end, while scrolling blocks a
 * second slide. Both ways finish by raising onWeaponSelected. The names run opposite ways:
 * MoveLeft selects the previous weapon, ScrollLeft the next.
 */
using System.Collections;
using System.Numerics;
using Game.Core.Lookup;
using Game.Core.Upgrades;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Rendering;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// The row of weapon models behind the attachment screen: the selected one in the centre, its neighbours
/// set back on either side and half transparent, the rest hidden. The selection moves one step at a time,
/// at once or by sliding the models to their new places.
/// </summary>
public sealed class WeaponWorldSpacePage : Behaviour
{
    public event Action<UIWeapon>? onWeaponSelected;

    public bool scrolling;
    public int selectedWeaponIndex;
    /// <summary>
    /// Seconds per unit of distance, not per slide: with the defaults a side place is about 2.2
    /// units from the centre, so a slide takes about 0.66 s.
    /// </summary>
    public float scrollTime = 0.3f;
    public Vector3 spacing = new(1.7f, 0.1f, 1.4f);
    public Material? diffuse;
    public Material? transparent;
    public UIWeapon[] weapon = [];

    public int Count => weapon.Length;

    public UIWeapon[] WeaponUpgrade => weapon;

    public int SelectedWeaponIndex => selectedWeaponIndex;

    public UIWeapon? Selected => selectedWeaponIndex >= 0 && selectedWeaponIndex < weapon.Length ? weapon[selectedWeaponIndex] : null;

    public static Vector3 Centre => Vector3.Zero;

    /// <summary>
    /// Z is negated here, so a spacing Z of 1.4 puts the neighbours at -1.4.
    /// </summary>
    public Vector3 LeftPlace => new(-spacing.X, spacing.Y, -spacing.Z);

    public Vector3 RightPlace => new(spacing.X, spacing.Y, -spacing.Z);

    public Vector3 FarLeftPlace => new(-2 * spacing.X, spacing.Y, -spacing.Z);

    public Vector3 FarRightPlace => new(2 * spacing.X, spacing.Y, -spacing.Z);

    protected override void OnStart()
    {
        Set();
        if (Finder.Get<UIWeaponUpgradeScreen>() is { } screen && Selected is { } selected)
            screen.UpdateSelectedWeapon(selected);
    }

    public void Set()
    {
        if (weapon.Length == 0)
            return;
        selectedWeaponIndex = IndexUtility.Clamp(weapon, selectedWeaponIndex);
        // Hides the whole row first, so models shown for an earlier selection do not stay behind.
        // With index 0 only models 0 and 1 come back.
        foreach (var w in weapon)
        {
            w.ActiveLock();
            w.SetActive(false);
        }
        var centre = weapon[selectedWeaponIndex];
        centre.localPosition = Centre;
        SetDiffuse(centre);
        centre.SetActive(true);
        if (IndexUtility.Left(weapon, selectedWeaponIndex, 1))
        {
            var left = weapon[selectedWeaponIndex - 1];
            SetTransparent(left);
            left.SetActive(true);
            left.localPosition = LeftPlace;
        }
        if (IndexUtility.Right(weapon, selectedWeaponIndex, 1))
        {
            var right = weapon[selectedWeaponIndex + 1];
            SetTransparent(right);
            right.SetActive(true);
            right.localPosition = RightPlace;
        }
        onWeaponSelected?.Invoke(centre);
    }

    public void MoveLeft()
    {
        // At the first weapon the index stays 0, yet Set still runs and raises the event again.
        selectedWeaponIndex = Math.Max(selectedWeaponIndex - 1, 0);
        Set();
    }

    public void MoveRight()
    {
        selectedWeaponIndex = Math.Min(selectedWeaponIndex + 1, IndexUtility.Last(weapon));
        Set();
    }

    /// <summary>Slides the row left: the right neighbour comes to the centre.</summary>
    public void ScrollLeft()
    {
        // The neighbour check is what lets Slide read weapon[i + step] without a check of its own.
        if (scrolling || !IndexUtility.Right(weapon, selectedWeaponIndex, 1))
            return;
        StartCoroutine(Slide(+1));
    }

    /// <summary>Slides the row right: the left neighbour comes to the centre.</summary>
    public void ScrollRight()
    {
        if (scrolling || !IndexUtility.Left(weapon, selectedWeaponIndex, 1))
            return;
        StartCoroutine(Slide(-1));
    }

    // step +1: the row moves left; step -1: it moves right (the mirror image)
    private IEnumerator Slide(int step)
    {
        scrolling = true;
        var i = selectedWeaponIndex;
        // In a row of five with i = 2, step +1 gives behind 1, incoming 3 and next 4; step -1
        // gives 3, 1 and 0. Past an end, behind and next are null.
        var behind = At(i - step);
        var centre = weapon[i];
        var incoming = weapon[i + step];
        var next = At(i + 2 * step);
        var (farBehind, behindPlace, farAhead, aheadPlace) = step > 0
            ? (FarLeftPlace, LeftPlace, FarRightPlace, RightPlace)
            : (FarRightPlace, RightPlace, FarLeftPlace, LeftPlace);
        if (next is not null)
        {
            next.localPosition = farAhead;
            next.SetActive(true);
        }
        SetDiffuse(incoming);
        // Exact equality works because Move assigns the target itself on the last step. The centre
        // model covers the same distance as the incoming one and the outer two no more than that,
        // so they do not lag behind it.
        while (incoming.localPosition != Centre)
        {
            if (behind is not null)
                Move(behind, farBehind);
            Move(centre, behindPlace);
            Move(incoming, Centre);
            if (next is not null)
                Move(next, aheadPlace);
            if (incoming.localPosition == Centre)
                break;
            yield return null;
        }
        SetTransparent(centre);
        behind?.SetActive(false);
        // The index changes only now, so Selected still gives the old weapon during the slide.
        // scrolling is cleared before the event, so a handler can start the next slide.
        selectedWeaponIndex = i + step;
        scrolling = false;
        onWeaponSelected?.Invoke(incoming);
    }

    private UIWeapon? At(int index) => index >= 0 && index < weapon.Length ? weapon[index] : null;

    public void SetDiffuse(UIWeapon model) => model.SetMaterial(diffuse);

    public void SetTransparent(UIWeapon model) => model.SetMaterial(transparent);

    public Vector3 LocalPosition(int i) => weapon[i].localPosition;

    public void LocalPosition(int i, Vector3 position) => weapon[i].localPosition = position;

    public void Move(int i, Vector3 target) => Move(weapon[i], target);

    /// <summary>Moves a model towards <paramref name="target"/> by at most frame time / <see cref="scrollTime"/>.</summary>
    public void Move(UIWeapon model, Vector3 target)
    {
        var from = model.localPosition;
        var step = Time.Delta / scrollTime;
        var to = target - from;
        var distance = to.Length();
        model.localPosition = distance <= step || distance < 1e-6f ? target : from + to / distance * step;
    }
}
