using Game.Core;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Storage;

namespace Game.Player.Loadout;

/// <summary>
/// The loadout view of the menus: places a weapon into the card of its ammunition family, marks it as in
/// the loadout and unmarks the weapon of that family it replaces, so each family holds at most one.
/// </summary>
public sealed class CurrentWeaponUIController : Behaviour
{
    private static CurrentWeaponUIController? s_instance;

    /// <summary>Cards of the view; only their number is used (one loadout position each).</summary>
    public WeaponCardUI?[] _WeaponSlot = Array.Empty<WeaponCardUI?>();
    public WeaponSlots? _Slots;
    /// <summary>Position p is the loadout card of family p.</summary>
    public SceneObject?[] _EquipedWeapon = Array.Empty<SceneObject?>();
    private PlayerWeaponSettings? _WeaponSettings;

    static CurrentWeaponUIController() => StaticReset.Register(() => s_instance = null);

    /// <summary>The first controller created that is still alive.</summary>
    public static CurrentWeaponUIController? instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        _WeaponSettings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (instance is null)
            s_instance = this;
        _Slots ??= WeaponSlots.Shared;
        _Slots.weaponSlot.Clear();
        for (var i = 0; i < _WeaponSlot.Length; i++)
            _Slots.weaponSlot.Add(WeaponID.ColtPeacemaker);
        SendInformationToSlots();
    }

    /// <summary>Equips every catalogue weapon marked as in the loadout, in catalogue order, then tells the slot sender.</summary>
    public void SendInformationToSlots()
    {
        // the marks are read before any is equipped, so of two marked weapons of a family the later one stays
        var marked = _WeaponSettings?.Weapons.Select(w => w?.Stats).OfType<WeaponStats>().Where(s => s.StartedWeapon).ToArray() ?? [];
        foreach (var copy in marked)
            EquipWeapon(copy);
        InitializeSlotsFromOldSystem.RefreshShortCut();
    }

    /// <summary>Places <paramref name="weapon"/> into its family's card and records it; a melee or unsorted weapon is ignored.</summary>
    public void EquipWeapon(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var p = (int)weapon.Type;
        if (p is < 0 or > 3 || p >= _EquipedWeapon.Length || _EquipedWeapon[p]?.Get<WeaponCardUI>() is not { } card)
            return;
        if (card.WeaponInfo is { } shown)
            Unmark(shown);
        // a family holds one weapon even when the card was not showing the one marked before
        if (_WeaponSettings is not null)
            foreach (var template in _WeaponSettings.Weapons)
                if (template?.Stats is { StartedWeapon: true } other && other.Type == weapon.Type && !ReferenceEquals(other, weapon))
                    Unmark(other);
        SettingsStore.Shared.SetInt(WeaponStatsManager.EquipedKey(weapon.ID), 1);
        var slots = _Slots ??= WeaponSlots.Shared;
        while (slots.weaponSlot.Count <= p)
            slots.weaponSlot.Add(WeaponID.ColtPeacemaker);
        slots.weaponSlot[p] = weapon.ID;
        card.WeaponInfo = weapon;
        card.ProgressBar.WeaponInfo = weapon;
        card.UpdateSkin();
        weapon.StartedWeapon = true;
    }

    private static void Unmark(WeaponStats weapon)
    {
        weapon.StartedWeapon = false;
        SettingsStore.Shared.SetInt(WeaponStatsManager.EquipedKey(weapon.ID), 0);
    }
}
