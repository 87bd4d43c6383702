namespace Platform.Services.Store;

/// <summary>A completed purchase: the product and the store's identifier of this one transaction.</summary>
public sealed record StorePurchase(StoreProduct Product, string TransactionId);
