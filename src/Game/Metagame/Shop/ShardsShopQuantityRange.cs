namespace Game.Metagame.Shop;

/// <summary>The quantities a shard offer grows through with the player's worlds.</summary>
public record struct ShardsShopQuantityRange(int min, int max);
