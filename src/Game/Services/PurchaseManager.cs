using System.Globalization;
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Store;

namespace Game.Services;

/// <summary>
/// The gem packs sold through the store: starts their purchases and grants each completed one. A store may
/// report a completed transaction again (a redelivery at start-up, a second callback); the transactions
/// already granted are kept in the save file beside the wallet, so each one adds its gems once.
/// </summary>
public static class PurchaseManager
{
    /// <summary>Save-file key of the transactions already granted (newest last).</summary>
    public const string GrantedKey = "grantedPurchases";

    /// <summary>Transactions remembered; a redelivery comes soon after the purchase, never hundreds later.</summary>
    public const int RememberedTransactions = 200;

    /// <summary>Gems added by each consumable pack.</summary>
    public static readonly IReadOnlyDictionary<string, int> GemPacks = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["iap_gem_a"] = 180,
        ["iap_gem_b"] = 500,
        ["iap_gem_c"] = 1200,
        ["iap_gem_d"] = 2500,
        ["iap_gem_e"] = 7500,
        ["iap_gem_f"] = 17000,
    };

    private static IStoreService? s_store;

    static PurchaseManager() => StaticReset.Register(() =>
    {
        if (s_store is not null)
        {
            s_store.Purchased -= OnPurchased;
            s_store.PurchaseFailed -= OnFailed;
        }
        s_store = null;
        Changed = null;
        LastFailure = null;
    });

    /// <summary>The last purchase that did not complete, for the shop to tell the player.</summary>
    public static (string ProductId, PurchaseFailure Why)? LastFailure { get; private set; }

    /// <summary>Raised after a purchase has been granted or has failed, so shop views can refresh.</summary>
    public static event Action? Changed;

    /// <summary>The store in use: the local stand-in with the shop's gem packs unless <see cref="Use"/> put another in.</summary>
    public static IStoreService For(Engine engine)
    {
        if (s_store is null)
        {
            var listings = Metagame.Shop.ShopSettings.Current.GemPacks
                .Select(p => new StoreProduct(p.Id, p.Title, p.Price))
                .ToArray();
            Use(new LocalStore(engine, listings));
        }
        return s_store!;
    }

    /// <summary>Puts <paramref name="store"/> in and takes its completed purchases.</summary>
    public static void Use(IStoreService store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (s_store is not null)
        {
            s_store.Purchased -= OnPurchased;
            s_store.PurchaseFailed -= OnFailed;
        }
        s_store = store;
        store.Purchased += OnPurchased;
        store.PurchaseFailed += OnFailed;
    }

    /// <summary>Starts buying the pack <paramref name="productId"/>; nothing changes until the store reports it completed.</summary>
    public static void Buy(Engine engine, string productId)
    {
        var store = For(engine);
        // a second tap while the store still asks about the first purchase starts nothing
        if (store.IsPurchasing)
            return;
        store.InitiatePurchase(productId);
    }

    private static void OnPurchased(StorePurchase purchase) => onMarketPurchase(purchase);

    private static void OnFailed(string productId, PurchaseFailure why)
    {
        LastFailure = (productId, why);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchase of \"{0}\" did not complete: {1}", productId, why));
        Changed?.Invoke();
    }

    /// <summary>A completed store purchase: the pack's gems are added, once per transaction.</summary>
    public static void onMarketPurchase(StorePurchase? purchase)
    {
        if (purchase?.Product is not { } product)
            return;
        if (!GemPacks.TryGetValue(product.Id, out var gems))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Unrecognized productId \"{0}\"", product.Id));
            return;
        }
        var granted = Granted();
        if (granted.Contains(purchase.TransactionId))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchase \"{0}\" was already granted", purchase.TransactionId));
            return;
        }
        GameCurrencies.Add(CurrencyType.Gem, gems);
        granted.Add(purchase.TransactionId);
        if (granted.Count > RememberedTransactions)
            granted.RemoveRange(0, granted.Count - RememberedTransactions);
        Prefs.SetString(GrantedKey, string.Join('\n', granted));
        LastFailure = null;
        Changed?.Invoke();
    }

    private static List<string> Granted() =>
        (Prefs.GetString(GrantedKey, string.Empty) ?? string.Empty)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .ToList();
}
