using System.Collections;
using System.Globalization;
using Game.Core;
using Game.Core.Events;
using Game.Core.Utilities;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.Reactive;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using R3;

namespace Game.Player.Ammo;

/// <summary>
/// The player's ammunition: one shared reserve per family (pistol, rifle, sniper, special) for every
/// weapon of that family, kept in the settings store. What pickups add during a level is counted apart so
/// that a death without revive can take it back. The reserves are written to the settings store whenever
/// they change, so rounds spent or earned are not lost when the game is killed mid-level.
/// </summary>
public sealed partial class AmmoManager : Behaviour
{
    /// <summary>Ammunition family; the values are those of the families of <see cref="WeaponType"/>.</summary>
    public enum AmmoType
    {
        Pistols = 0,
        Rifles = 1,
        Snipers = 2,
        Special = 3,
    }

    public const string PistolKey = "ammoPistol";
    public const string RifleKey = "ammoRifle";
    public const string SniperKey = "ammoSniper";
    public const string SpecialKey = "ammoSpecial";
    public const string WeaponSlotKeyFormat = "WeaponSlot{0}";

    /// <summary>Total reserve below which ammunition counts as low.</summary>
    public const int LowAmmoTotal = 60;

    private static AmmoManager? s_instance;

    public WeaponsSortByType? weaponsByType;
    public List<SceneObject> weaponSlots = new();
    public List<WeaponID> pistolWeaponIDs;
    public List<WeaponID> rifleWeaponIDs;
    public List<WeaponID> sniperWeaponIDs;
    public List<WeaponID> specialWeaponIDs;
    public int initialAmmoPistol = 20;
    public int initialAmmoRifle = 20;
    public int initialAmmoSniper = 20;
    public int initialAmmoSpecial = 20;
    public int ammoPistol = 20;
    public int ammoRifle = 20;
    public int ammoSniper = 20;
    public int ammoSpecial = 20;
    public int maxAmmoPistol = 999999;
    public int maxAmmoRifle = 999999;
    public int maxAmmoSniper = 999999;
    public int maxAmmoSpecial = 999999;
    public int ammoPickupMultiplier = 2;
    public int ammoPistolPerLevel;
    public int ammoRiflePerLevel;
    public int ammoSniperPerLevel;
    public int ammoSpecialPerLevel;
    public int clipPistol = 12;
    public int clipRifle = 30;
    public int clipSniper = 5;
    public int clipSpecial = 8;
    public List<ScreenText> textSlot = new();

    private readonly int[] m_written = [-1, -1, -1, -1];
    private SceneManager? m_sceneEvents;

    static AmmoManager() => StaticReset.Register(() => s_instance = null);

    public AmmoManager()
    {
        var defaults = new WeaponsSortByType();
        pistolWeaponIDs = defaults.pistolWeaponIDs;
        rifleWeaponIDs = defaults.rifleWeaponIDs;
        sniperWeaponIDs = defaults.sniperWeaponIDs;
        specialWeaponIDs = defaults.specialWeaponIDs;
    }

    /// <summary>The live manager.</summary>
    public static AmmoManager? instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Whether the four reserves together hold fewer than 60 rounds.</summary>
    public bool isAmmoLow => (long)ammoPistol + ammoRifle + ammoSniper + ammoSpecial < LowAmmoTotal;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        SetWeaponTypes();
    }

    protected override void OnStart() =>
        EventDispatcher.OnAmmoAdded.ObserveOnMainThread(Engine).Subscribe(OnAmmoAdded).AddTo(this);

    protected override void OnEnable()
    {
        m_sceneEvents = Engine.Scenes;
        m_sceneEvents.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (m_sceneEvents is not null)
            m_sceneEvents.SceneLoaded -= OnSceneLoaded;
        m_sceneEvents = null;
        SaveIfChanged();
    }

    // other parts of the game add to the reserve fields directly; whatever changed is written before the frame ends
    protected override void OnAfterFrame() => SaveIfChanged();

    protected override void OnPause(bool paused)
    {
        if (paused)
            SaveReserves();
    }

    protected override void OnFocus(bool focused)
    {
        if (!focused)
            SaveReserves();
    }

    protected override void OnQuit() => SaveReserves();

    /// <summary>Takes the family lists of <see cref="weaponsByType"/> (the shipped asset when none is set) and reads the saved reserves.</summary>
    public void SetWeaponTypes()
    {
        weaponsByType ??= WeaponsSortByType.Shared;
        pistolWeaponIDs = weaponsByType.pistolWeaponIDs;
        rifleWeaponIDs = weaponsByType.rifleWeaponIDs;
        sniperWeaponIDs = weaponsByType.sniperWeaponIDs;
        specialWeaponIDs = weaponsByType.specialWeaponIDs;
        var store = SettingsStore.Shared;
        ammoPistol = store.GetInt(PistolKey, initialAmmoPistol);
        ammoRifle = store.GetInt(RifleKey, initialAmmoRifle);
        ammoSniper = store.GetInt(SniperKey, initialAmmoSniper);
        ammoSpecial = store.GetInt(SpecialKey, initialAmmoSpecial);
        RememberWritten();
    }

    private void OnAmmoAdded((WeaponType Type, int Amount) value)
    {
        var family = (int)value.Type;
        if (family is < 0 or > 3)
            return;
        Reserve(family) = Sum(Reserve(family), value.Amount);
        SaveReserves();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _ = (scene, mode);
        ResetAmmoValuesPerLevel();
        SaveReserves();
        GetSlots();
    }

    /// <summary>The (reserve, cap) of the weapon's family; (0, 0) for a melee weapon.</summary>
    public DoubleInt GetAmmo(WeaponID weaponID)
    {
        var family = Family(weaponID);
        return family < 0 ? new DoubleInt(0, 0) : new DoubleInt(Reserve(family), Cap(family));
    }

    /// <summary>The (reserve, cap) of family 0 to 3; (0, 0) for any other value.</summary>
    public DoubleInt GetAmmoType(WeaponType family)
    {
        var f = (int)family;
        return f is < 0 or > 3 ? new DoubleInt(0, 0) : new DoubleInt(Reserve(f), Cap(f));
    }

    /// <summary>The family number 0 to 3 of the weapon, or 100 for a melee weapon.</summary>
    public int GetAmmoType(WeaponID weaponID)
    {
        var family = Family(weaponID);
        return family < 0 ? (int)WeaponType.Meele : family;
    }

    public bool isMeele(WeaponID weaponID) => Family(weaponID) < 0;

    /// <summary>Whether both weapons use the same family's reserve (false when either is melee).</summary>
    public bool CompareWeaponType(WeaponID weaponID_A, WeaponID weaponID_B)
    {
        var a = Family(weaponID_A);
        return a >= 0 && a == Family(weaponID_B);
    }

    /// <summary>A pickup's addition: capped at the family's cap and counted for the level unless it reaches the cap.</summary>
    public void SetAmmo(AmmoType ammoType, int amount, bool useMultiplier)
    {
        var n = Multiplied(amount, useMultiplier);
        var family = (int)ammoType;
        if (family is >= 0 and <= 3)
        {
            ref var reserve = ref Reserve(family);
            if ((long)reserve + n < Cap(family))
            {
                reserve = Sum(reserve, n);
                PerLevel(family) = Sum(PerLevel(family), n);
            }
            else
            {
                reserve = Cap(family);
            }
        }
        SaveReserves();
        SetAmmoTextOnSlots();
    }

    /// <summary>
    /// Spends, replaces or earns by weapon. An earn adds the family's fixed earn amount (pistol 36, rifle
    /// 90, sniper 12, special 24) whatever is asked; a decrease spends, never below 0; otherwise the reserve
    /// and the level's count become the amount.
    /// </summary>
    public void SetAmmo(WeaponID weaponID, int amount, bool decrease, bool useMultiplier, bool isEarn)
    {
        var n = Multiplied(amount, useMultiplier);
        var family = Family(weaponID);
        if (family >= 0)
        {
            ref var reserve = ref Reserve(family);
            ref var perLevel = ref PerLevel(family);
            if (isEarn)
            {
                reserve = Sum(reserve, EarnAmount(family));
            }
            else if (decrease)
            {
                reserve = (int)Math.Clamp((long)reserve - n, 0, Cap(family));
                perLevel = (int)Math.Max(0, (long)perLevel - n);
            }
            else
            {
                reserve = n;
                perLevel = n;
            }
            SaveReserves();
        }
        SetAmmoTextOnSlots();
    }

    /// <summary>Adds <paramref name="amount"/> (subtracts when negative) to the weapon's family, kept within 0 and the cap.</summary>
    public void SetAmmo(WeaponID weaponID, int amount)
    {
        var family = Family(weaponID);
        if (family >= 0)
        {
            ref var reserve = ref Reserve(family);
            reserve = (int)Math.Clamp((long)reserve + amount, 0, Cap(family));
            SaveReserves();
        }
        SetAmmoTextOnSlots();
    }

    /// <summary>Takes back the rounds picked up this level and not yet spent.</summary>
    public void NoFarmingCall()
    {
        for (var family = 0; family < 4; family++)
        {
            ref var perLevel = ref PerLevel(family);
            if (perLevel <= 0)
                continue;
            ref var reserve = ref Reserve(family);
            reserve = (int)Math.Max(0, (long)reserve - perLevel);
            perLevel = 0;
        }
        SaveReserves();
    }

    /// <summary>Every reserve back to its family's initial value.</summary>
    public void ResetAmmoValues()
    {
        ammoPistol = initialAmmoPistol;
        ammoRifle = initialAmmoRifle;
        ammoSniper = initialAmmoSniper;
        ammoSpecial = initialAmmoSpecial;
        SaveReserves();
    }

    public void ResetAmmoValuesPerLevel()
    {
        ammoPistolPerLevel = 0;
        ammoRiflePerLevel = 0;
        ammoSniperPerLevel = 0;
        ammoSpecialPerLevel = 0;
    }

    public void HardSetWeaponSlot(int slot, int weapon) => SettingsStore.Shared.SetInt(SlotKey(slot), weapon);

    public int HardGetWeaponSlot(int slot) => SettingsStore.Shared.GetInt(SlotKey(slot), 0);

    private static string SlotKey(int slot) => string.Format(CultureInfo.InvariantCulture, WeaponSlotKeyFormat, slot);

    /// <summary>Writes the four reserves to the settings store.</summary>
    public void SaveReserves()
    {
        var store = SettingsStore.Shared;
        store.SetInt(PistolKey, ammoPistol);
        store.SetInt(RifleKey, ammoRifle);
        store.SetInt(SniperKey, ammoSniper);
        store.SetInt(SpecialKey, ammoSpecial);
        RememberWritten();
    }

    private void SaveIfChanged()
    {
        if (m_written[0] != ammoPistol || m_written[1] != ammoRifle || m_written[2] != ammoSniper || m_written[3] != ammoSpecial)
            SaveReserves();
    }

    private void RememberWritten()
    {
        m_written[0] = ammoPistol;
        m_written[1] = ammoRifle;
        m_written[2] = ammoSniper;
        m_written[3] = ammoSpecial;
    }

    // -1 for a weapon in no family (melee)
    private int Family(WeaponID id)
    {
        if (pistolWeaponIDs?.Contains(id) == true)
            return 0;
        if (rifleWeaponIDs?.Contains(id) == true)
            return 1;
        if (sniperWeaponIDs?.Contains(id) == true)
            return 2;
        if (specialWeaponIDs?.Contains(id) == true)
            return 3;
        return -1;
    }

    private ref int Reserve(int family)
    {
        switch (family)
        {
            case 0: return ref ammoPistol;
            case 1: return ref ammoRifle;
            case 2: return ref ammoSniper;
            default: return ref ammoSpecial;
        }
    }

    private ref int PerLevel(int family)
    {
        switch (family)
        {
            case 0: return ref ammoPistolPerLevel;
            case 1: return ref ammoRiflePerLevel;
            case 2: return ref ammoSniperPerLevel;
            default: return ref ammoSpecialPerLevel;
        }
    }

    private int Cap(int family) => family switch
    {
        0 => maxAmmoPistol,
        1 => maxAmmoRifle,
        2 => maxAmmoSniper,
        _ => maxAmmoSpecial,
    };

    private static int EarnAmount(int family) => family switch
    {
        0 => 36,
        1 => 90,
        2 => 12,
        _ => 24,
    };

    private int Multiplied(int amount, bool useMultiplier) =>
        useMultiplier ? (int)Math.Clamp((long)amount * ammoPickupMultiplier, int.MinValue, int.MaxValue) : amount;

    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
