using System.Globalization;
using Platform.Core;

namespace Platform.Services.Store;

/// <summary>
/// The desktop stand-in for the store: a purchase opens a dialog drawn by the engine's UI
/// (<see cref="PurchaseDialog"/>) that names the product and its price and asks the player to confirm.
/// No money moves. Confirming completes the purchase with a new transaction identifier (or, with
/// <see cref="LocalStoreOptions.DeclinePayments"/>, declines it); cancelling fails it as cancelled.
/// Results arrive at the frame's delivery point, as a real store's do.
/// </summary>
public sealed class LocalStore : IStoreService
{
    private readonly Engine m_engine;
    private readonly Dictionary<string, StoreProduct> m_products;
    private PurchaseDialog? m_dialog;
    private int m_transactions;

    public LocalStore(Engine engine, IEnumerable<StoreProduct> products, LocalStoreOptions? options = null)
    {
        m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
        ArgumentNullException.ThrowIfNull(products);
        m_products = new Dictionary<string, StoreProduct>(StringComparer.Ordinal);
        foreach (var product in products)
            m_products.TryAdd(product.Id, product);
        Products = m_products.Values.ToArray();
        Options = options ?? new LocalStoreOptions();
    }

    public LocalStoreOptions Options { get; }

    public IReadOnlyList<StoreProduct> Products { get; }

    public bool IsPurchasing => m_dialog is { } d && !d.IsDestroyed;

    /// <summary>The open dialog, or none.</summary>
    public PurchaseDialog? Dialog => IsPurchasing ? m_dialog : null;

    public event Action<StorePurchase>? Purchased;

    public event Action<string, PurchaseFailure>? PurchaseFailed;

    public void InitiatePurchase(string productId)
    {
        if (IsPurchasing)
        {
            Fail(productId, PurchaseFailure.ExistingPurchasePending);
            return;
        }
        if (productId is null || !m_products.TryGetValue(productId, out var product))
        {
            Fail(productId ?? string.Empty, PurchaseFailure.ProductUnavailable);
            return;
        }
        m_dialog = PurchaseDialog.Open(m_engine, product, confirmed =>
        {
            m_dialog = null;
            if (!confirmed)
                Fail(product.Id, PurchaseFailure.UserCancelled);
            else if (Options.DeclinePayments)
                Fail(product.Id, PurchaseFailure.PaymentDeclined);
            else
                Complete(product);
        });
    }

    private void Complete(StoreProduct product)
    {
        var id = string.Create(CultureInfo.InvariantCulture, $"local-{m_engine.WallClock.UtcNow.Ticks:x}-{++m_transactions}");
        var purchase = new StorePurchase(product, id);
        m_engine.Dispatcher.PostCompletion(() => Purchased?.Invoke(purchase));
    }

    private void Fail(string productId, PurchaseFailure why) =>
        m_engine.Dispatcher.PostCompletion(() => PurchaseFailed?.Invoke(productId, why));
}
