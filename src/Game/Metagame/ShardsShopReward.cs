using Game.Core;

namespace Game.Metagame;

/// <summary>One free reward of the shard shop.</summary>
public record struct ShardsShopReward(int quantity, ShardRarity shardType);
