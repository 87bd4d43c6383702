using System.Globalization;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Core.Upgrades;
using Game.Core.Wallet;
using Game.Level;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Player.Catalogue;

/// <summary>
/// The long-lived owner of the weapon catalogue: the runtime stats copy of every template, each weapon's
/// saved unlock, level and loadout mark, the table of the level that first awards each weapon, and the
/// weapon store's upgrade test. Its creation migrates old saves, clears the settings store on a first
/// run, starts the remote-configuration load, grants the starting weapons and applies saved levels, so
/// its object must come before any other that writes the settings store at start-up.
/// </summary>
public sealed class WeaponStatsManager : Behaviour
{
    public const string UnlockSuffix = "_UNLOCK";
    public const string EquipedKeyFormat = "{0}_equiped";
    public const string InitializedEquipKey = "InitializedEquip";
    public const string UpdatedSavedDataKey = "updatedSavedData";
    public const string MigratedLevelsKey = "UW2";
    public const string ComingSoon = "Coming Soon";

    /// <summary>The weapons every player owns, in the order they are granted.</summary>
    public static readonly IReadOnlyList<WeaponID> StartingWeapons = [WeaponID.AK47, WeaponID.Glock17, WeaponID.Parker, WeaponID.Sword];

    private static WeaponStatsManager? s_instance;

    internal PlayerWeaponSettings? _PlayerWeaponSettings;
    private readonly Dictionary<WeaponID, string> m_levelData = new();

    static WeaponStatsManager() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live manager.</summary>
    public static WeaponStatsManager? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The catalogue; set only while none is held (a scene sets it before the manager is created).</summary>
    public PlayerWeaponSettings? PlayerWeaponSettings
    {
        get => _PlayerWeaponSettings;
        set => _PlayerWeaponSettings ??= value;
    }

    private static SettingsStore Settings => SettingsStore.Shared;

    public static string UnlockKey(WeaponID id) => id + UnlockSuffix;

    public static string EquipedKey(WeaponID id) => string.Format(CultureInfo.InvariantCulture, EquipedKeyFormat, id);

    protected override void OnCreate()
    {
        _PlayerWeaponSettings ??= PlayerWeaponSettings.Load(Engine);
        UpdateSaveData();
        ClearSettingsOnFirstRun();
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        WeaponUnlockSource.StartLoad(this);
        if (!IsWeaponUnlock(WeaponID.AK47))
        {
            foreach (var id in StartingWeapons)
            {
                UnlockWeapon(id);
                Settings.SetInt(EquipedKey(id), 1);
            }
        }
        if (!Settings.HasKey(InitializedEquipKey))
        {
            foreach (var id in StartingWeapons)
                Settings.SetInt(EquipedKey(id), 1);
            Settings.SetInt(InitializedEquipKey, 1);
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        RarityProcessor.Initialize();
        ApplySavedProgress();
    }

    // weapon levels once lived in the settings store; copy them into the save file before anything clears it
    private void UpdateSaveData()
    {
        if (Prefs.HasKey(MigratedLevelsKey))
            return;
        foreach (var template in _PlayerWeaponSettings!.Weapons)
        {
            if (template?.StatsHolder is not { } holder)
                continue;
            var key = holder.ID.ToString();
            if (Settings.HasKey(key))
                Prefs.SetInt(key, Settings.GetInt(key, 0));
        }
        Prefs.SetInt(MigratedLevelsKey, 1);
    }

    // the wallet lives in the save file, so the old cube balance survives the clearing as gold
    private static void ClearSettingsOnFirstRun()
    {
        if (Settings.HasKey(UpdatedSavedDataKey))
            return;
        // balances and ratings that earlier versions kept in the settings store move to the save file
        // first; after the clearing their own migrations would find nothing and overwrite the gold below
        GameCurrencies.UpdateCurrency();
        StarSystem.Migrate();
        var cubes = BlockCurrency.Balance;
        BlockCurrency.Remove(cubes);
        Settings.DeleteAll();
        if (cubes > 0)
            GameCurrencies.Add(CurrencyType.Gold, cubes);
        Settings.SetInt(UpdatedSavedDataKey, 1);
    }

    private void ApplySavedProgress()
    {
        foreach (var template in _PlayerWeaponSettings!.Weapons)
        {
            if (template is null)
                continue;
            template.CreateInstance();
            if (template.Stats is not { } copy)
                continue;
            copy.StartedWeapon = Settings.GetInt(EquipedKey(copy.ID), 0) == 1;
            var levelKey = copy.ID.ToString();
            if (!Prefs.HasKeyForInt(levelKey))
                continue;
            // a damaged save could hold a level past the curves' tables; keep it within the weapon's levels
            var d = Math.Clamp(Prefs.GetInt(levelKey, 0), 1, Math.Max(1, copy.MaxLevel));
            if (d > 1)
                SetUpValues(copy, RarityProcessor.GetStatsAtLevel(copy.Rarity, d - 1, copy));
            copy.Level = d;
        }
    }

    /// <summary>Whether the save file marks <paramref name="id"/> as unlocked (its unlock key holds 1).</summary>
    public static bool IsWeaponUnlock(WeaponID id) => Prefs.HasKeyForInt(UnlockKey(id)) && Prefs.GetInt(UnlockKey(id), 0) == 1;

    public static void UnlockWeapon(WeaponID id)
    {
        Log.Info("Unlocking WEAPON :: " + id);
        Prefs.SetInt(UnlockKey(id), 1);
        Log.Info("Unlocking WEAPON :: " + id);
    }

    public static void LockWeapon(WeaponID id) => Prefs.SetInt(UnlockKey(id), 0);

    /// <summary>Copies the seven upgraded values of <paramref name="upgrade"/> into <paramref name="stats"/>; <paramref name="u"/> is not used.</summary>
    public static void SetUpValues(WeaponStats stats, Upgrade upgrade, object? u = null)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(upgrade);
        _ = u;
        stats.Damage = upgrade.Damage;
        stats.UserAccuracy = upgrade.UserAccuracy;
        stats.Accuracy = upgrade.Accuracy;
        stats.UserFireRate = upgrade.UserFireRate;
        stats.FireRate = upgrade.FireRate;
        stats.ReloadTime = upgrade.Reload;
        stats.Range = upgrade.Range;
    }

    /// <summary>One curve step over <paramref name="stats"/>, priced at <paramref name="level"/> (at most <c>MaxLevel</c> − 1).</summary>
    public static Upgrade GetLevelUpgrade(WeaponStats stats, int level)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var l = level < stats.MaxLevel ? level : stats.MaxLevel - 1;
        return RarityProcessor.GetUpgrade(stats.Rarity, l, stats);
    }

    /// <summary>Whether the weapon is unlocked, below its top level, and its next level is affordable in gold and shards.</summary>
    public static bool CanUpgradeWeapon(WeaponStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (!IsWeaponUnlock(stats.ID) || stats.Level == stats.MaxLevel)
            return false;
        var next = stats.Level + 1;
        if (next is < 1 or > 13 || stats.Rarity is < ShardRarity.Common or > ShardRarity.Legendary)
            return false;
        var cost = RarityProcessor.GetUpgradeCost(stats.Rarity, next);
        return GameCurrencies.Balance(CurrencyType.Gold) >= cost.GoldCost && GameCurrencies.Balance(stats.Rarity) >= cost.ShardCost;
    }

    public static bool IsLevelDataAvailible(WeaponID weapon) => Instance?.m_levelData.ContainsKey(weapon) ?? false;

    /// <summary>"Level {n} {difficulty}" of the first award of the weapon, or "Coming Soon".</summary>
    public static string GetUnlockedLevel(WeaponID weapon) =>
        Instance is { } manager && manager.m_levelData.TryGetValue(weapon, out var text) ? text : ComingSoon;

    /// <summary>The level number of the weapon's first award, 0 when none.</summary>
    public static int GetUnlockedLevelInt(WeaponID weapon)
    {
        if (Instance is not { } manager || !manager.m_levelData.TryGetValue(weapon, out var text))
            return 0;
        var words = text.Split(' ');
        return words.Length > 1 && int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 0;
    }

    /// <summary>
    /// Adds, for levels 1 to 30 and difficulties 0 to 2 in that order, the first level and difficulty that
    /// award each weapon; weapons already in the table keep their entry.
    /// </summary>
    public static void ReOrganizeWeapons()
    {
        if (Instance is not { } manager)
            return;
        for (var level = 1; level <= 30; level++)
        {
            for (var difficulty = 0; difficulty < 3; difficulty++)
            {
                var id = WeaponUnlockSource.GetWeaponID(level, difficulty);
                if (!manager.m_levelData.ContainsKey(id))
                    manager.m_levelData[id] = string.Format(CultureInfo.InvariantCulture, "Level {0} {1}", level, StringfyDificulty(difficulty));
            }
        }
    }

    public static string StringfyDificulty(int i) => i switch
    {
        0 => "normal",
        1 => "hard",
        _ => "insane",
    };
}
