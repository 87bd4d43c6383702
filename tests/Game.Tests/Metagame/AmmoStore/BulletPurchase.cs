/*
 * Buying bullets in the ammo store is tested here for what it does to the gold balance, the rounds
 * in reserve and the saved settings. The tests open the store with a given amount of gold, put
 * known offers on the tiles, press a tile and compare both sides of the trade. Pressing goes
 * through the tile's button, except where the purchase method is called directly with values that
 * must be refused. Untouched reserves hold 20 rounds, so expected totals are 20 plus the bullets
 * bought.
 */
using System.Text.Json;
using Game.Core;
using Game.Core.Wallet;
using Game.Player.Ammo;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Metagame.AmmoStore;

public sealed class TheBulletPurchase : AmmoStoreFixture
{
    /// <summary>
    /// With 99 gold a cost of 100 is refused and the reserve stays at 20; with exactly 100 the sale
    /// goes through and leaves 0 gold and 20 + 50 = 70 rounds. A free offer sells even with no
    /// gold.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false, 99, 20)]
    [InlineData(100, 100, true, 0, 70)]
    [InlineData(250, 100, true, 150, 70)]
    [InlineData(0, 0, true, 0, 70)]
    public void ATileSellsOnlyWhatTheGoldCovers(int gold, int cost, bool buyable, int goldAfter, int reserveAfter)
    {
        OpenStore(gold);
        ShowOffers(WeaponType.Rifle, (50, cost));
        var tile = Tile(0);
        Assert.Equal(buyable, tile.m_buyButton!.Interactable);
        Assert.Equal(!buyable, Grey(tile));

        Press(tile);

        Assert.Equal(goldAfter, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(reserveAfter, Reserves.ammoRifle);
        // The tile has to be judged again after the sale: 250 - 100 = 150 still covers another
        // 100, while 100 - 100 = 0 does not, so the button goes off and the tile turns grey.
        Assert.Equal(goldAfter >= cost, tile.m_buyButton.Interactable);
        Assert.Equal(goldAfter < cost, Grey(tile));
    }

    [Fact]
    public void AfterTheFirstOfTwoOffersThePressOnTheSecondBuysNothing()
    {
        // Either offer alone is affordable, but the first leaves 100 - 60 = 40, which is below 80.
        // The second tile must therefore be refreshed by a purchase made on the first.
        OpenStore(gold: 100);
        ShowOffers(WeaponType.Pistol, (30, 60), (45, 80));
        Assert.True(Tile(1).m_buyButton!.Interactable);

        Press(Tile(0));
        Assert.Equal(40, GameCurrencies.Balance(CurrencyType.Gold));
        Press(Tile(1));

        Assert.Equal(40, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(50, Reserves.ammoPistol);
        Assert.False(Tile(1).m_buyButton!.Interactable);
        Assert.True(Grey(Tile(1)));
    }

    [Fact]
    public void BulletsBoughtInTheSpecialFamilyGoToTheSpecialReserve()
    {
        OpenStore(gold: 500);
        Store.ClickByID(3);
        Host.Step();
        // The offer is read before the press, so the expected rounds and gold come from what the
        // tile showed at that moment.
        var offer = Tile(0).m_offerDetails;

        Press(Tile(0));

        Assert.Equal(WeaponType.Special, Game.Metagame.AmmoStore.AmmoStoreManager.CurrentType);
        Assert.Equal([20, 20, 20, 20 + offer.AmountOfBullets], new[] { Reserves.ammoPistol, Reserves.ammoRifle, Reserves.ammoSniper, Reserves.ammoSpecial });
        Assert.Equal(500 - offer.Cost, GameCurrencies.Balance(CurrencyType.Gold));
    }
}

/// <summary>A purchase's rounds and gold change together: nothing waits for a later frame that may not come.</summary>
public sealed class ABulletPurchaseIsOneStep : AmmoStoreFixture
{
    /// <summary>
    /// Reads the number from the settings file itself, not from the store's memory, so a value that
    /// was set but not yet written makes the test fail.
    /// </summary>
    private static int SavedOnDisk(string key)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(SettingsStore.Shared.FilePath));
        return file.RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }

    [Fact]
    public void TheRoundsAreSavedBeforeTheFrameEndsSoASceneChangeRightAfterLosesNothing()
    {
        OpenStore(gold: 100);
        ShowOffers(WeaponType.Sniper, (15, 30));

        Press(Tile(0));
        // the reserves' manager goes in the same frame, as it would with the game closing
        Reserves.Owner.Destroy();

        Assert.Equal(70, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(35, SavedOnDisk(AmmoManager.SniperKey));
        Host.Step();
        // A new manager must load 20 + 15 = 35 from the settings, because the first one was
        // destroyed right after the press.
        var again = new SceneObject(Host.Engine, "Ammo again").Add<AmmoManager>();
        Host.Step();
        Assert.Equal(35, again.ammoSniper);
    }

    [Fact]
    public void WithoutReservesToFillTheGoldStays()
    {
        OpenStore(gold: 100, reserves: false);
        ShowOffers(WeaponType.Pistol, (30, 60));

        Press(Tile(0));

        Assert.Equal(100, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.False(SettingsStore.Shared.HasKey(AmmoManager.PistolKey));
    }

    [Fact]
    public void ADoublePressWithGoldForOneBuysOnce()
    {
        // Both presses come before the next frame, so the refusal cannot depend on a later
        // refresh. The first leaves 90 - 60 = 30, too little for the second, and the reserve ends
        // at 20 + 90 = 110.
        OpenStore(gold: 90);
        ShowOffers(WeaponType.Rifle, (90, 60));

        Press(Tile(0));
        Press(Tile(0));
        Host.Step();

        Assert.Equal(30, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(110, Reserves.ammoRifle);
    }

    /// <summary>
    /// The refused cases are the Meele family, zero bullets and a negative cost. A cost of -5, if
    /// subtracted, would raise the gold to 105.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Meele, 10, 10)]
    [InlineData(WeaponType.Pistol, 0, 10)]
    [InlineData(WeaponType.Pistol, 10, -5)]
    public void AnOfferThatCanNotBeDeliveredTakesNothing(WeaponType family, int bullets, int cost)
    {
        OpenStore(gold: 100);

        Assert.False(Game.Metagame.AmmoStore.AmmoPurchase.Buy(family, bullets, cost));
        Assert.Equal(100, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(20, Reserves.ammoPistol);
    }

    [Fact]
    public void AReserveThatCanNotHoldTheRoundsKeepsTheGold()
    {
        OpenStore(gold: 100);
        // Five rounds below the integer limit, an offer of 10 would overflow the reserve, so the
        // sale must be refused before either number changes.
        Reserves.ammoPistol = int.MaxValue - 5;
        ShowOffers(WeaponType.Pistol, (10, 50));

        Press(Tile(0));

        Assert.Equal(100, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(int.MaxValue - 5, Reserves.ammoPistol);
    }
}
