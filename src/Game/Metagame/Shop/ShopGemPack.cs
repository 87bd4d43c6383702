namespace Game.Metagame.Shop;

/// <summary>How the store lists a gem pack: its product identifier, name and price text.</summary>
public sealed record ShopGemPack(string Id, string Title, string Price);
