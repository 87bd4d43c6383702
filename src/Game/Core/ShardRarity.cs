namespace Game.Core;

/// <summary>Weapon rarity, which is also the kind of weapon shard held in the wallet.</summary>
public enum ShardRarity
{
    None = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
