using Game.Core;

namespace Game.Metagame.Shop;

/// <summary>One free reward of the shard shop.</summary>
public record struct ShardsShopReward(int quantity, ShardRarity shardType);
