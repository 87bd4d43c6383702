/*
 * Checks that gem packs change the wallet through PurchaseManager in the right cases and by the
 * right amounts. Most tests install a LocalStore, call Buy, step a frame so that the dialog
 * exists, press one of its buttons and step twice more before reading the balance. Others skip the
 * dialog and hand a finished purchase straight to onMarketPurchase, which lets them choose the
 * transaction id, or talk to the store directly.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Services;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Services.Store;

namespace Game.Tests.Services;

/// <summary>Gem packs bought through the local store: its dialog asks, and only a completed transaction adds gems, once.</summary>
public sealed class TheGemPackPurchase : GameTest
{
    /// <summary>
    /// The packs come from PurchaseManager's own table, so a new pack is on sale here without a
    /// change; iap_other is added as a product that the store knows but that has no gems assigned.
    /// </summary>
    private static readonly StoreProduct[] s_products = PurchaseManager.GemPacks.Keys
        .Select(id => new StoreProduct(id, "Pack " + id, "1.99"))
        .Append(new StoreProduct("iap_other", "Something else", "0.99"))
        .ToArray();

    /// <summary>
    /// Use must run before Buy, because Buy is given the engine and a product id but no store.
    /// </summary>
    private LocalStore Store(bool decline = false)
    {
        var store = new LocalStore(Host.Engine, s_products, new LocalStoreOptions { DeclinePayments = decline });
        PurchaseManager.Use(store);
        return store;
    }

    /// <summary>
    /// Makes a finished purchase without a store, so a test can repeat or change the transaction
    /// id.
    /// </summary>
    private static StorePurchase Purchase(string id, string transaction) => new(new StoreProduct(id, id, string.Empty), transaction);

    [Theory]
    [InlineData("iap_gem_a", 180)]
    [InlineData("iap_gem_b", 500)]
    [InlineData("iap_gem_c", 1200)]
    [InlineData("iap_gem_d", 2500)]
    [InlineData("iap_gem_e", 7500)]
    [InlineData("iap_gem_f", 17000)]
    public void AConfirmedPackAddsItsGems(string product, int gems)
    {
        var store = Store();

        PurchaseManager.Buy(Host.Engine, product);
        Host.Step();
        Assert.Equal("Pack " + product, store.Dialog!.title!.Value);
        // Opening the dialog must not grant anything yet.
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gem));
        store.Dialog.buy!.Press();
        Host.Step(2);

        Assert.Equal(gems, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.False(store.IsPurchasing);
    }

    [Theory]
    [InlineData(false, PurchaseFailure.UserCancelled)]
    [InlineData(true, PurchaseFailure.PaymentDeclined)]
    public void ACancelledOrDeclinedPurchaseChangesNothing(bool decline, PurchaseFailure why)
    {
        var store = Store(decline);
        // Starting from 7 rather than 0 lets the test notice gems taken away as well as gems
        // added.
        GameCurrencies.Add(CurrencyType.Gem, 7);

        PurchaseManager.Buy(Host.Engine, "iap_gem_c");
        // In the declining case the player does press buy and the payment fails afterwards; in the
        // other case the player presses cancel.
        Host.Step();
        (decline ? store.Dialog!.buy : store.Dialog!.cancel)!.Press();
        Host.Step(2);

        Assert.Equal(7, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(("iap_gem_c", why), PurchaseManager.LastFailure);
    }

    [Fact]
    public void APackCompletedTwiceAddsItsGemsTwice()
    {
        var store = Store();

        // Each round is a purchase of its own, so both count: 2 times 17000 is 34000. Repeating
        // the same transaction is a different case, tested next.
        for (var i = 0; i < 2; i++)
        {
            PurchaseManager.Buy(Host.Engine, "iap_gem_f");
            Host.Step();
            store.Dialog!.buy!.Press();
            Host.Step(2);
        }

        Assert.Equal(34000, GameCurrencies.Balance(CurrencyType.Gem));
    }

    [Fact]
    public void ATransactionReportedAgainIsGrantedOnceEvenAfterARestart()
    {
        PurchaseManager.onMarketPurchase(Purchase("iap_gem_b", "t-1"));
        PurchaseManager.onMarketPurchase(Purchase("iap_gem_b", "t-1"));
        Assert.Equal(500, GameCurrencies.Balance(CurrencyType.Gem));

        // the granted transactions are kept in the save file beside the wallet
        StaticReset.ResetAll(Home);
        // After the restart t-1 is still known and adds nothing, while t-2 is new, so the balance
        // goes from 500 to 1000.
        PurchaseManager.onMarketPurchase(Purchase("iap_gem_b", "t-1"));
        PurchaseManager.onMarketPurchase(Purchase("iap_gem_b", "t-2"));

        Assert.Equal(1000, GameCurrencies.Balance(CurrencyType.Gem));
    }

    [Fact]
    public void AnUnknownProductIsLoggedAndAddsNothing()
    {
        using var log = Log.Capture();

        PurchaseManager.onMarketPurchase(Purchase("iap_other", "t-9"));
        // A null purchase must be ignored without an exception.
        PurchaseManager.onMarketPurchase(null);

        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.True(log.Contains("Unrecognized productId \"iap_other\""));
    }

    [Fact]
    public void ASecondTapWhileTheStoreAsksOpensNoSecondPurchase()
    {
        var store = Store();

        PurchaseManager.Buy(Host.Engine, "iap_gem_a");
        PurchaseManager.Buy(Host.Engine, "iap_gem_a");
        Host.Step();
        Assert.Single(Host.Engine.FindAll<PurchaseDialog>());
        store.Dialog!.buy!.Press();
        // The first press may already have removed the dialog, hence the null check; a second
        // press that does get through must not grant the pack twice.
        store.Dialog?.buy!.Press();
        Host.Step(2);

        Assert.Equal(180, GameCurrencies.Balance(CurrencyType.Gem));
    }

    [Fact]
    public void AProductTheStoreDoesNotSellFailsAtOnce()
    {
        var store = Store();
        var failures = new List<PurchaseFailure>();
        store.PurchaseFailed += (_, why) => failures.Add(why);

        // The id is not in s_products, so the failure must arrive without any button being
        // pressed.
        store.InitiatePurchase("iap_missing");
        Host.Step();

        Assert.Equal([PurchaseFailure.ProductUnavailable], failures);
        Assert.False(store.IsPurchasing);
    }
}
