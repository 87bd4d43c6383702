namespace Game.Metagame.Shop;

/// <summary>The shard shop's figures: the world count, the three offers, the legendary offer and the seven free rewards.</summary>
public sealed record ShardShopFigures(
    int NumberOfWorlds,
    ShardOffer Common,
    ShardOffer Rare,
    ShardOffer Epic,
    int LegendaryQuantity,
    int LegendaryPrice,
    int FreeShardQuantity,
    IReadOnlyList<ShardsShopReward> FreeRewards);
