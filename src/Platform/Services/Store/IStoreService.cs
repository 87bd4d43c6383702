namespace Platform.Services.Store;

/// <summary>
/// The store's in-app purchase service. A purchase ends on the main thread with exactly one of
/// <see cref="Purchased"/> or <see cref="PurchaseFailed"/>; a store may report a completed purchase again
/// later (the same transaction identifier), so receivers grant by transaction.
/// </summary>
public interface IStoreService
{
    /// <summary>The products the store sells.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>A purchase is waiting for the player.</summary>
    bool IsPurchasing { get; }

    event Action<StorePurchase>? Purchased;

    event Action<string, PurchaseFailure>? PurchaseFailed;

    /// <summary>Starts buying the product <paramref name="productId"/>.</summary>
    void InitiatePurchase(string productId);
}
