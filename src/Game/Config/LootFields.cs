/*
 * Maps each loot value name to a getter and setter pair, so callers can loop over names instead of
 * naming fields. LootDefaultsRow.Value reads through Get, and
 * RemoteConfigManager.GetRemoteConfigData fills a new record through Set. Values travel as double,
 * which holds int and float exactly.
 */
using Game.Core.Rewards;

namespace Game.Config;

/// <summary>Reads and writes the fields of <see cref="LootRewards"/> by their value names.</summary>
internal static class LootFields
{
    /// <summary>
    /// Keys match case-sensitively. The setter casts decide what is stored: an int field drops the
    /// fraction, so 7.9 for "Gold" becomes 7. The float entries are the "Proc_1_" names, in step
    /// with LootValueNames.IsFloat, and a new name also belongs in LootValueNames.All.
    /// </summary>
    private static readonly Dictionary<string, (Func<LootRewards, double> Get, Action<LootRewards, double> Set)> s_fields = new(StringComparer.Ordinal)
    {
        ["Gems_1st_Time"] = (r => r.Gems_1st_Time, (r, v) => r.Gems_1st_Time = (int)v),
        ["Gold"] = (r => r.Gold, (r, v) => r.Gold = (int)v),
        ["Total_Shards"] = (r => r.Total_Shards, (r, v) => r.Total_Shards = (int)v),
        ["Common_Shards"] = (r => r.Common_Shards, (r, v) => r.Common_Shards = (int)v),
        ["Rare_Shards"] = (r => r.Rare_Shards, (r, v) => r.Rare_Shards = (int)v),
        ["Proc_1_Rare"] = (r => r.Proc_1_Rare, (r, v) => r.Proc_1_Rare = (float)v),
        ["Epic_Shards"] = (r => r.Epic_Shards, (r, v) => r.Epic_Shards = (int)v),
        ["Proc_1_Epic"] = (r => r.Proc_1_Epic, (r, v) => r.Proc_1_Epic = (float)v),
        ["Legend_Shards"] = (r => r.Legend_Shards, (r, v) => r.Legend_Shards = (int)v),
        ["Proc_1_Legend"] = (r => r.Proc_1_Legend, (r, v) => r.Proc_1_Legend = (float)v),
        ["Sim_Ticket"] = (r => r.Sim_Ticket, (r, v) => r.Sim_Ticket = (int)v),
        ["Proc_1_Sim"] = (r => r.Proc_1_Sim, (r, v) => r.Proc_1_Sim = (float)v),
        ["Pistol_Ammo"] = (r => r.Pistol_Ammo, (r, v) => r.Pistol_Ammo = (int)v),
        ["Proc_1_Pistol_Ammo"] = (r => r.Proc_1_Pistol_Ammo, (r, v) => r.Proc_1_Pistol_Ammo = (float)v),
        ["Rifle_Ammo"] = (r => r.Rifle_Ammo, (r, v) => r.Rifle_Ammo = (int)v),
        ["Proc_1_Rifle_Ammo"] = (r => r.Proc_1_Rifle_Ammo, (r, v) => r.Proc_1_Rifle_Ammo = (float)v),
        ["Sniper_Ammo"] = (r => r.Sniper_Ammo, (r, v) => r.Sniper_Ammo = (int)v),
        ["Proc_1_Sniper_Ammo"] = (r => r.Proc_1_Sniper_Ammo, (r, v) => r.Proc_1_Sniper_Ammo = (float)v),
        ["Special_Ammo"] = (r => r.Special_Ammo, (r, v) => r.Special_Ammo = (int)v),
        ["Proc_1_Special_Ammo"] = (r => r.Proc_1_Special_Ammo, (r, v) => r.Proc_1_Special_Ammo = (float)v),
        ["Armor"] = (r => r.Armor, (r, v) => r.Armor = (int)v),
        ["Proc_1_Armor"] = (r => r.Proc_1_Armor, (r, v) => r.Proc_1_Armor = (float)v),
        ["Health_Pack"] = (r => r.Health_Pack, (r, v) => r.Health_Pack = (int)v),
        ["Proc_1_Health_Pack"] = (r => r.Proc_1_Health_Pack, (r, v) => r.Proc_1_Health_Pack = (float)v),
        [LootValueNames.WeaponToUnlock] = (r => r.WeaponToUnlock, (r, v) => r.WeaponToUnlock = (int)v),
    };

    /// <summary>
    /// The enemy damage factor has no entry here and would throw, so LootDefaultsRow.Value answers
    /// that name before calling.
    /// </summary>
    public static double Get(LootRewards loot, string name) =>
        s_fields.TryGetValue(name, out var field) ? field.Get(loot) : throw new ArgumentException($"'{name}' is not a loot value", nameof(name));

    /// <summary>
    /// Changes the given record in place, so pass one the caller owns.
    /// </summary>
    public static void Set(LootRewards loot, string name, double value)
    {
        // The lookup precedes the write, so an unknown name leaves the record unchanged.
        if (!s_fields.TryGetValue(name, out var field))
            throw new ArgumentException($"'{name}' is not a loot value", nameof(name));
        field.Set(loot, value);
    }
}
