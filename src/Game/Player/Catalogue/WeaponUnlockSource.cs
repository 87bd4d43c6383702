using Game.Config;
using Game.Core;
using Platform.Core;

namespace Game.Player.Catalogue;

/// <summary>
/// How the catalogue manager reaches the remote-configuration load: the load it starts when it is
/// created, and the weapon-unlock entry of each level and difficulty the level-unlock table is built
/// from. With a live configuration loader the load runs there and the level configuration cache answers;
/// without one (menus opened directly, tools) the built-in loot table answers, a frame after the manager
/// is created.
/// </summary>
public static class WeaponUnlockSource
{
    private static LootDefaults? s_builtIn;

    static WeaponUnlockSource() => StaticReset.Register(Reset);

    /// <summary>Starts the load; the load calls <see cref="WeaponStatsManager.ReOrganizeWeapons"/> when its lists are ready.</summary>
    public static Action<WeaponStatsManager> StartLoad { get; set; } = StartConfigured;

    /// <summary>The weapon a level awards at a difficulty; <see cref="WeaponID.Unarmed"/> when none.</summary>
    public static Func<int, int, WeaponID> GetWeaponID { get; set; } = ConfiguredWeaponID;

    /// <summary>The level configuration cache's entry while the cache is alive, else the built-in table's.</summary>
    public static WeaponID ConfiguredWeaponID(int level, int difficulty)
    {
        if (!RemoteConfigManager.instance.IsAlive())
            return BuiltInWeaponID(level, difficulty);
        var id = RemoteConfigManager.instance!.GetWeaponID(level, difficulty);
        return Enum.IsDefined(typeof(WeaponID), id) ? (WeaponID)id : WeaponID.Unarmed;
    }

    /// <summary>The built-in loot table's entry: <see cref="WeaponID.Unarmed"/> for a level that awards nothing or is not in the table.</summary>
    public static WeaponID BuiltInWeaponID(int level, int difficulty)
    {
        s_builtIn ??= LootDefaults.Load();
        if (!s_builtIn.TryGetRow(level, difficulty, out var row))
            return WeaponID.Unarmed;
        var id = row.CopyLoot().WeaponToUnlock;
        return Enum.IsDefined(typeof(WeaponID), id) ? (WeaponID)id : WeaponID.Unarmed;
    }

    private static void StartBuiltIn(WeaponStatsManager manager) => manager.CallLater(WeaponStatsManager.ReOrganizeWeapons, 0f);

    private static bool s_listening;

    private static void StartConfigured(WeaponStatsManager manager)
    {
        if (!RemoteSettingsPlus.instance.IsAlive())
        {
            StartBuiltIn(manager);
            return;
        }
        if (!s_listening)
        {
            s_listening = true;
            RemoteSettingsPlus.WeaponIDsHandedOver += WeaponStatsManager.ReOrganizeWeapons;
        }
        RemoteSettingsPlus.Init();
    }

    private static void Reset()
    {
        s_builtIn = null;
        s_listening = false;
        StartLoad = StartConfigured;
        GetWeaponID = ConfiguredWeaponID;
    }
}
