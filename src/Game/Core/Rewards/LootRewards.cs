namespace Game.Core.Rewards;

/// <summary>
/// The loot of one level at one difficulty: amounts, percent chances and the weapon it unlocks.
/// Every request gets its own record, which its caller owns.
/// </summary>
public sealed record LootRewards
{
    /// <summary>Marks a level that unlocks no weapon.</summary>
    public const int NoWeapon = 1000;

    public int Gems_1st_Time { get; set; }
    public int Gold { get; set; }
    public int Total_Shards { get; set; }
    public int Common_Shards { get; set; }
    public int Rare_Shards { get; set; }
    public float Proc_1_Rare { get; set; }
    public int Epic_Shards { get; set; }
    public float Proc_1_Epic { get; set; }
    public int Legend_Shards { get; set; }
    public float Proc_1_Legend { get; set; }
    public int Sim_Ticket { get; set; }
    public float Proc_1_Sim { get; set; }
    public int Pistol_Ammo { get; set; }
    public float Proc_1_Pistol_Ammo { get; set; }
    public int Rifle_Ammo { get; set; }
    public float Proc_1_Rifle_Ammo { get; set; }
    public int Sniper_Ammo { get; set; }
    public float Proc_1_Sniper_Ammo { get; set; }
    public int Special_Ammo { get; set; }
    public float Proc_1_Special_Ammo { get; set; }
    public int Armor { get; set; }
    public float Proc_1_Armor { get; set; }
    public int Health_Pack { get; set; }
    public float Proc_1_Health_Pack { get; set; }

    /// <summary>Weapon identifier the level unlocks; <see cref="NoWeapon"/> for none.</summary>
    public int WeaponToUnlock { get; set; } = NoWeapon;

    /// <summary>Level whose values these are, when they came from a load of the level configuration cache.</summary>
    public int? Level { get; set; }

    /// <summary>Difficulty whose values these are, when they came from a load of the level configuration cache.</summary>
    public int? Difficulty { get; set; }
}
