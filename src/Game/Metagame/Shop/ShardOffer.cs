namespace Game.Metagame.Shop;

/// <summary>A shard offer: the quantity range it grows through with the worlds, and the price of one shard.</summary>
public sealed record ShardOffer(int Min, int Max, int Price);
