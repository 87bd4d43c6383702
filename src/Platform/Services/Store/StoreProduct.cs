namespace Platform.Services.Store;

/// <summary>A product the store sells: its identifier, the name shown to the player and its price as the store writes it.</summary>
public sealed record StoreProduct(string Id, string Title, string PriceText);
