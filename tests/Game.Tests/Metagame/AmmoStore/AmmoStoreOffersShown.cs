/*
 * Exercises the ammunition store built by AmmoStoreFixture: choosing a family, going back, filling
 * an offer tile, and the weapon row below the offers. The store switches between two panels, the
 * family list and one family's package, so most tests check that exactly one of them is active.
 * AmmoStoreManager.CurrentType is read through the class and not through the store instance, so a
 * test that relies on it first sets it by opening a family.
 */
using Game.Core;
using Game.Core.Events;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Player.Ammo;
using Platform.Core;

namespace Game.Tests.Metagame.AmmoStore;

public sealed class TheAmmunitionStoreFamilies : AmmoStoreFixture
{
    [Theory]
    [InlineData(0, "PISTOL", "Pistols/SMGs", WeaponType.Pistol)]
    [InlineData(1, "RIFLE", "Assault Rifles/Machine Guns", WeaponType.Rifle)]
    [InlineData(2, "SNIPER", "Snipers/DMRs", WeaponType.Sniper)]
    [InlineData(3, "SPECIAL", "Miscellaneous", WeaponType.Special)]
    public void AFamilyButtonShowsItsHeadingAndOffersAndTellsTheLoadout(int id, string title, string subTitle, WeaponType family)
    {
        OpenStore(gold: 0);
        var told = new List<int>();
        // The listener is registered with a probe component, which gives the dispatcher an owner
        // for it.
        var probe = Host.Engine.CreateObject("Slots").Add<Game.Tests.Player.BusProbe>();
        EventDispatcher.AddListener<AmmoStoreWeaponEvent>(probe, e => told.Add(e.GetID()));

        Store.ClickByID(id);
        Host.Step();

        Assert.Equal(title, Store.m_title!.Value);
        Assert.Equal(subTitle, Store.m_subTitle!.Value);
        Assert.Same(Store.iconsPackage[id], Store.m_packageMainIcon!.Sprite);
        Assert.Equal(family, AmmoStoreManager.CurrentType);
        // Comparing the whole list also rejects a second event for the same click.
        Assert.Equal([(int)family], told);
        Assert.False(Store.m_storeContent!.ActiveSelf);
        Assert.True(Store.m_packageContent!.ActiveSelf);
        // Unused tiles are inactive, so counting the active ones gives the number of offers on
        // show.
        var shown = Store.AmmoOffers.Count(t => t.Owner.ActiveSelf);
        Assert.Equal(AmmoStoreOffers.Load().offers[family].Count, shown);
    }

    /// <summary>
    /// -1 and 4 lie just outside the valid ids 0 to 3; the heading and both panels must stay as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void AnUnknownFamilyButtonDoesNothing(int id)
    {
        OpenStore(gold: 0);
        Store.ClickByID(id);

        Assert.Equal("PISTOL", Store.m_title!.Value);
        Assert.True(Store.m_storeContent!.ActiveSelf);
        Assert.False(Store.m_packageContent!.ActiveSelf);
    }

    [Fact]
    public void AFamilyWithoutOffersLeavesTheStoreOnItsFamilyList()
    {
        OpenStore(gold: 0);
        // Opening the rifles first gives CurrentType a known value, so the failed sniper click can
        // be shown to leave it alone.
        Store.ClickByID(1);
        Store.Back();
        Store.m_offerDictionary.Remove(WeaponType.Sniper);

        Store.ClickByID(2);

        Assert.Equal(WeaponType.Rifle, AmmoStoreManager.CurrentType);
        Assert.True(Store.m_storeContent!.ActiveSelf);
        Assert.False(Store.m_packageContent!.ActiveSelf);
    }

    [Fact]
    public void BackAndLeavingTheViewReturnToTheFamilyList()
    {
        OpenStore(gold: 0);
        Store.ClickByID(0);
        Store.Back();
        Assert.True(Store.m_storeContent!.ActiveSelf);
        Assert.False(Store.m_packageContent!.ActiveSelf);

        Store.ClickByID(3);
        // Hiding and showing the store stands for leaving the view without pressing Back; the open
        // package must not survive it.
        Store.Owner.SetActive(false);
        Store.Owner.SetActive(true);
        Assert.True(Store.m_storeContent.ActiveSelf);
        Assert.False(Store.m_packageContent.ActiveSelf);
    }

    /// <summary>
    /// The discount text is written even for 0, as "-0 OFF ", but its object is shown only above 0;
    /// the best deal mark follows its own flag and not the discount.
    /// </summary>
    [Theory]
    [InlineData(60, 30, 0, false, "+60 BULLETS", "30", "-0 OFF ")]
    [InlineData(480, 190, 25, true, "+480 BULLETS", "190", "-25 OFF ")]
    [InlineData(1, 0, 5, false, "+1 BULLETS", "0", "-5 OFF ")]
    public void ATileShowsItsOffer(int bullets, int cost, int discount, bool bestDeal, string bulletsText, string costText, string discountText)
    {
        OpenStore(gold: 0);
        var tile = Tile(0);

        tile.SetOffer(new OfferDetails(bullets, cost, discount, bestDeal, null));

        Assert.Equal(bulletsText, tile.m_bullets!.Value);
        Assert.Equal(costText, tile.m_cost!.Value);
        Assert.Equal(discountText, tile.m_discount!.Value);
        Assert.Equal(discount > 0, tile.m_discountObject!.ActiveSelf);
        Assert.Equal(bestDeal, tile.m_bestDeal!.ActiveSelf);
    }

    /// <summary>
    /// Checks the shipped data itself: a family needs at least one offer to open, and no more than
    /// there are tiles to show them.
    /// </summary>
    [Fact]
    public void TheShippedOffersCoverEveryFamilyAndFitTheTiles()
    {
        var data = AmmoStoreOffers.Load();
        foreach (var family in new[] { WeaponType.Pistol, WeaponType.Rifle, WeaponType.Sniper, WeaponType.Special })
            Assert.InRange(data.offers[family].Count, 1, AmmoStoreOffers.Tiles);
        Assert.Equal(4, data.icons.Count);
    }
}

/// <summary>
/// Covers the row of weapon cards, which also needs a started weapon manager, because the expected
/// cards are read from its catalogue.
/// </summary>
public sealed class TheAmmunitionStoresWeaponRow : AmmoStoreFixture
{
    [Theory]
    [InlineData(0, WeaponType.Pistol)]
    [InlineData(3, WeaponType.Special)]
    public void OpeningAFamilyShowsItsWeaponsInCatalogueOrderOnTheRowBelowTheOffers(int id, WeaponType family)
    {
        var manager = Game.Tests.Player.WeaponKit.StartManager(Host.Engine);
        // the row has never been shown when the family is first opened
        OpenStore(gold: 0, builtHidden: true);
        var row = Host.Engine.Find<Game.Player.Loadout.SignalToWeaponSlots>(includeInactive: true)!;
        // An empty catalogue slot yields null stats, which match no family and drop out; the rest
        // keep catalogue order and are cut to the number of cards.
        var expected = manager.PlayerWeaponSettings!.Weapons.Select(w => w?.Stats).Where(s => s?.Type == family).Take(AmmoStoreView.WeaponCards).Select(s => s!.ID).ToArray();

        Store.ClickByID(id);
        Host.Step();

        // Makes sure the catalogue has enough weapons of this family to fill the row, so the next
        // comparison covers every card.
        Assert.Equal(AmmoStoreView.WeaponCards, expected.Length);
        // A card without a weapon reads as Unarmed, so it shows up as a mismatch and not as a null
        // reference.
        Assert.Equal(expected, row.wCardCollenction.Select(c => c!.WeaponInfo?.ID ?? WeaponID.Unarmed));
        Assert.True(row.Owner.ActiveInHierarchy);
        // the card names the weapon it shows
        Assert.False(string.IsNullOrEmpty(row.wCardCollenction[0]!._NameText!.Value));
    }
}
