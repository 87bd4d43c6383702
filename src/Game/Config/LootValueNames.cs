using System.Globalization;

namespace Game.Config;

/// <summary>The names of the built-in per-level values, in the order they are written, and their settings keys.</summary>
public static class LootValueNames
{
    public const string EnemyDamageFactor = "enemyDamageFactor";
    public const string WeaponToUnlock = "WeaponToUnlock_rs";

    /// <summary>All 26 value names in writing order; the first is the enemy damage factor, the last the weapon unlock.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        EnemyDamageFactor,
        "Gems_1st_Time", "Gold", "Total_Shards", "Common_Shards", "Rare_Shards", "Proc_1_Rare",
        "Epic_Shards", "Proc_1_Epic", "Legend_Shards", "Proc_1_Legend", "Sim_Ticket", "Proc_1_Sim",
        "Pistol_Ammo", "Proc_1_Pistol_Ammo", "Rifle_Ammo", "Proc_1_Rifle_Ammo", "Sniper_Ammo", "Proc_1_Sniper_Ammo",
        "Special_Ammo", "Proc_1_Special_Ammo", "Armor", "Proc_1_Armor", "Health_Pack", "Proc_1_Health_Pack",
        WeaponToUnlock,
    ];

    /// <summary>Whether the value is kept as a float (the damage factor and the chances) rather than an int.</summary>
    public static bool IsFloat(string name) => name == EnemyDamageFactor || name.StartsWith("Proc_1_", StringComparison.Ordinal);

    /// <summary>Settings key of a value for a level and difficulty, e.g. Gold_7_1.</summary>
    public static string Key(string name, int level, int difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", name, level, difficulty);
}
