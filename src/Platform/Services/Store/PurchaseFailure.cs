namespace Platform.Services.Store;

/// <summary>Why a purchase did not complete.</summary>
public enum PurchaseFailure
{
    /// <summary>The player cancelled it.</summary>
    UserCancelled,

    /// <summary>The store does not sell the product.</summary>
    ProductUnavailable,

    /// <summary>Another purchase is still waiting for the player.</summary>
    ExistingPurchasePending,

    /// <summary>The store could not take the payment.</summary>
    PaymentDeclined,
}
