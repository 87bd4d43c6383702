using Game.Config;
using Game.Core;
using Platform.Core;

namespace Game.Player.Catalogue;

/// <summary>
/// How the catalogue manager reaches the remote-configuration load: the load it starts when it is
/// created, and the weapon-unlock entry of each level and difficulty the level-unlock table is built
/// from. The remote-configuration code puts its own in place; until then the built-in loot table
/// answers, a frame after the manager is created.
/// </summary>
public static class WeaponUnlockSource
{
    private static LootDefaults? s_builtIn;

    static WeaponUnlockSource() => StaticReset.Register(Reset);

    /// <summary>Starts the load; the load calls <see cref="WeaponStatsManager.ReOrganizeWeapons"/> when its lists are ready.</summary>
    public static Action<WeaponStatsManager> StartLoad { get; set; } = StartBuiltIn;

    /// <summary>The weapon a level awards at a difficulty; <see cref="WeaponID.Unarmed"/> when none.</summary>
    public static Func<int, int, WeaponID> GetWeaponID { get; set; } = BuiltInWeaponID;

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

    private static void Reset()
    {
        s_builtIn = null;
        StartLoad = StartBuiltIn;
        GetWeaponID = BuiltInWeaponID;
    }
}
