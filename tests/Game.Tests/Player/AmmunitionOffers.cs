/*
 * Checks the ways a player is offered, buys and sees ammunition: the in-level popup, the package
 * popup in the menu, the direct bullet purchase and the on-screen counters. Two kits build the
 * needed interface objects in code and wire them to the scripts; a test then grants gold, opens a
 * popup, presses a button, lets the host run and compares gold, reserves and texts. The current
 * family and the gold balance are reached through static members, so they must be set before the
 * popup or purchase that reads them. The remaining tests create just the few objects they need.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Core.Wallet;
using Game.Frontend;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Metagame.Cards;
using Game.Player;
using Game.Player.Ammo;
using Game.Player.Shooting;
using Game.Services;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using AmmoOffers = Game.Player.Ammo.AmmoOffers;

namespace Game.Tests.Player;

/// <summary>The in-level offer popup "ammoBuy" with its answering script, beside a shooting kit's player.</summary>
internal sealed class OfferKit
{
    /// <summary>
    /// The position is the family number: pistol, rifle, sniper, special. The first number is the
    /// rounds shown and the second the cost in gold, so the rifle offer shows +7 for 50.
    /// </summary>
    public static readonly OfferDetails[] Offers =
    [
        new(5, 10, 0, false, null),
        new(7, 50, 0, true, null),
        new(3, 25, 0, false, null),
        new(4, 40, 0, false, null),
    ];

    /// <summary>
    /// Takes over an existing shooting kit, because the offer acts on that kit's player and
    /// reserves. Everything is assigned before the closing host step, so the scripts don't meet
    /// half-wired fields in a frame.
    /// </summary>
    public OfferKit(ShootingKit kit)
    {
        Kit = kit;
        var canvas = UiFactory.Canvas(kit.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var indicator = UiFactory.Rect(canvas, "Offer", Vector2.Zero, new Vector2(200, 60)).Owner;
        Script = indicator.Add<EarnAmmoScript>();
        Script.watchVideoText = UiFactory.Text(indicator, "Watch", "watch", 12, Vector2.Zero, new Vector2(100, 20)).Owner;
        Script.earnAmmoText = UiFactory.Text(indicator, "Earn", "earn", 12, Vector2.Zero, new Vector2(100, 20));
        Script.freeAmmoText = UiFactory.Text(indicator, "Free", EarnAmmoScript.FreeAmmoText, 12, Vector2.Zero, new Vector2(100, 20));
        Script.adIcon = UiFactory.Rect(indicator, "Ad", Vector2.Zero, new Vector2(20, 20)).Owner;
        // The note's display time in seconds; the test of the temporary note depends on this value
        // of 2.
        Script.secondsToDisappearIndicator = 2f;

        var popup = UiFactory.Image(canvas, EarnAmmoScript.AmmoBuyPopup, ColorRgba.White, Vector2.Zero, new Vector2(400, 300)).Owner;
        popup.Add<Popup>();
        // The "before" texts are markers: if one is still there after opening, the popup wrote
        // nothing to that field.
        var title = UiFactory.Text(popup, "Title", "title before", 20, Vector2.Zero, new Vector2(300, 30));
        var amount = UiFactory.Text(popup, "Amount", "amount before", 20, Vector2.Zero, new Vector2(300, 30));
        var cost = UiFactory.Text(popup, "Cost", "cost before", 20, Vector2.Zero, new Vector2(100, 30));
        var free = UiFactory.Button(popup, "Free", "Free", Vector2.Zero, new Vector2(100, 40), ColorRgba.White);
        var buy = UiFactory.Button(popup, "Buy", "Buy", Vector2.Zero, new Vector2(100, 40), ColorRgba.White);
        var cube = UiFactory.Image(buy.Owner, "Gold", ColorRgba.White, Vector2.Zero, new Vector2(20, 20));
        // Hidden before its script is added, so the popup first becomes active through Open, with
        // its controls and offers already in place.
        popup.SetActive(false);
        Popup = popup.Add<AmmoPopUp>();
        Popup.m_textTitle = title;
        Popup.m_amount = amount;
        Popup.m_cost = cost;
        Popup.m_ad = free;
        Popup.m_quickBuy = buy;
        Popup.m_cube = cube;
        Popup.m_image = UiFactory.Image(popup, "Picture", ColorRgba.White, Vector2.Zero, new Vector2(50, 50));
        Popup.offerDetails = Offers;
        kit.Host.Step();
    }

    public ShootingKit Kit { get; }
    public EarnAmmoScript Script { get; }
    public AmmoPopUp Popup { get; }

    /// <summary>Opens the offer for the family of <paramref name="family"/> as the level would.</summary>
    public void Open(WeaponType family)
    {
        // The family has to be set before Show, since the popup picks its offer from this shared
        // value and is given no argument of its own.
        UIStateHolder.m_currentGameplayType = family;
        PopupService.Of(Kit.Engine).Show(EarnAmmoScript.AmmoBuyPopup);
        Kit.Host.Step();
    }

    /// <summary>
    /// Answers -1 for a graphic without a material, which differs from both 0 (coloured) and 1
    /// (grey), so a missing material fails either check.
    /// </summary>
    public float Grey(Graphic g) => g.Material?.GetFloat(AmmoPopUp.GrayscaleProperty) ?? -1f;
}

public sealed class TheInLevelAmmunitionOffer : GameTest
{
    /// <summary>
    /// The coloured part of the amount comes from the offer's rounds and the last text from its
    /// cost. Melee has no entry in Offers, so its marker texts must survive.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, "PISTOL AMMO:", "0<color=#6bed8d>+5</color>", "10")]
    [InlineData(WeaponType.Rifle, "RIFLE AMMO:", "0<color=#6bed8d>+7</color>", "50")]
    [InlineData(WeaponType.Sniper, "SNIPER AMMO:", "0<color=#6bed8d>+3</color>", "25")]
    [InlineData(WeaponType.Special, "SPECIAL AMMO:", "0<color=#6bed8d>+4</color>", "40")]
    [InlineData(WeaponType.Meele, "title before", "amount before", "cost before")]
    public void ItShowsTheOfferOfTheFamilyInHandAndFreezesGameTime(WeaponType family, string title, string amount, string cost)
    {
        var offer = new OfferKit(new ShootingKit(Host, WeaponID.AK47));
        // 1000 gold covers the dearest offer, 50, so a disabled button can only come from the
        // missing offer and not from the balance.
        GameCurrencies.Add(CurrencyType.Gold, 1000);

        offer.Open(family);

        // Opening the popup sets the engine's time scale to zero; the purchase tests check that it
        // returns to 1 afterwards.
        Assert.Equal(0f, Host.Engine.Time.Scale);
        Assert.Equal(title, offer.Popup.m_textTitle!.Value);
        Assert.Equal(amount, offer.Popup.m_amount!.Value);
        Assert.Equal(cost, offer.Popup.m_cost!.Value);
        // a family without an offer cannot be bought, whatever the balance
        Assert.Equal(family != WeaponType.Meele, offer.Popup.m_quickBuy!.Interactable);
    }

    [Fact]
    public void WithoutTheGoldTheQuickBuyIsGreyAndIgnoresPresses()
    {
        var offer = new OfferKit(new ShootingKit(Host, WeaponID.Parker));
        var sniper = offer.Kit.Equip(WeaponID.Parker);
        // Five short of the sniper offer's 25, so the purchase must be refused.
        GameCurrencies.Add(CurrencyType.Gold, 20);
        var before = offer.Kit.Reserves.ammoSniper;

        offer.Open(WeaponType.Sniper);
        // Pressed on purpose although disabled: the gold, the reserve and the weapon in hand must
        // all be the same afterwards.
        offer.Popup.m_quickBuy!.Press();
        Host.Step();

        // The button's own image and the gold picture on it are separate graphics, so both have to
        // turn grey.
        Assert.Equal(1f, offer.Grey(offer.Popup.m_quickBuy.Get<Image>()!));
        Assert.Equal(1f, offer.Grey(offer.Popup.m_cube!));
        Assert.Equal(20, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(before, offer.Kit.Reserves.ammoSniper);
        Assert.Same(sniper, offer.Kit.Active);
    }

    [Fact]
    public void QuickBuyTakesTheCostAndGrantsTheFamilysEarnAmountNotTheRoundsShown()
    {
        var offer = new OfferKit(new ShootingKit(Host, WeaponID.AK47));
        offer.Kit.Equip(WeaponID.AK47);
        // Ten more than the rifle offer's 50, which makes the remaining balance tell a single
        // charge from none or a wrong one.
        GameCurrencies.Add(CurrencyType.Gold, 60);
        var before = offer.Kit.Reserves.ammoRifle;

        offer.Open(WeaponType.Rifle);
        Assert.Equal(0f, offer.Grey(offer.Popup.m_cube!));
        offer.Popup.m_quickBuy!.Press();
        // Half a second lets the purchase finish and the popup close, although game time was
        // frozen when the button was pressed.
        Host.Advance(0.5);

        Assert.Equal(10, GameCurrencies.Balance(CurrencyType.Gold));
        // The grant goes through the earning rule, a fixed 90 for rifles, and not through the 7
        // rounds in the offer.
        Assert.Equal(before + 90, offer.Kit.Reserves.ammoRifle);
        Assert.False(PopupService.Of(Host.Engine).IsOpen(EarnAmmoScript.AmmoBuyPopup));
        Assert.Equal(1f, Host.Engine.Time.Scale);
    }

    [Fact]
    public void FreeAmmunitionGrantsTheEarnAmountForNothingAndRemovesTheVideoPrompt()
    {
        var offer = new OfferKit(new ShootingKit(Host, WeaponID.Glock17));
        offer.Kit.Equip(WeaponID.Glock17);
        var before = offer.Kit.Reserves.ammoPistol;
        var names = new List<string>();
        // Subscribed before the popup opens so that no event of the flow is missed; the using ends
        // the subscription with the test.
        using var _ = GameEvents.Of(Host.Engine).Subscribe(names.Add);

        offer.Open(WeaponType.Pistol);
        // No gold was ever added, so the 36 pistol rounds must come without a charge. Taking them
        // also destroys the video prompt and sends the event that hides the offer.
        offer.Popup.m_ad!.Press();
        Host.Advance(0.5);

        Assert.Equal(before + 36, offer.Kit.Reserves.ammoPistol);
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.False(offer.Script.watchVideoText.IsAlive());
        Assert.Contains(WeaponController.HideAmmoAds, names);
        Assert.Equal(1f, Host.Engine.Time.Scale);
    }

    [Fact]
    public void TheFreeAmmunitionNoteShowsForItsSecondsAndTheTextsComeBackWhenItHides()
    {
        var offer = new OfferKit(new ShootingKit(Host, WeaponID.Glock17));
        var script = offer.Script;

        // While the note is up, its text changes and the advert icon and earn text are hidden.
        script.ShowTemporalIndicator();
        Assert.Equal(EarnAmmoScript.GotFreeAmmoText, script.freeAmmoText!.Value);
        Assert.False(script.adIcon!.ActiveSelf);
        Assert.False(script.earnAmmoText!.Owner.ActiveSelf);
        // Stops short of the 2 second limit, where the note must still show. The further second
        // brings the total to 2.5, past the limit.
        Host.Advance(1.5);
        Assert.True(script.Owner.ActiveSelf);
        Host.Advance(1);

        Assert.False(script.Owner.ActiveSelf);
        // Hiding must also undo the changes made for the note, or the next ordinary offer would
        // appear with the wrong text and without its icon.
        Assert.Equal(EarnAmmoScript.FreeAmmoText, script.freeAmmoText.Value);
        Assert.True(script.adIcon.ActiveSelf);
        Assert.True(script.earnAmmoText.Owner.ActiveSelf);
    }

    [Fact]
    public void TheLevelsOfferObjectFollowsTheDryAndHideEvents()
    {
        var ads = Host.Engine.CreateObject("Ads");
        ads.SetActive(false);
        Host.Engine.CreateObject("Offer").Add<EarnAmmo>().ammoAds = ads;
        // Gives the component a frame before events are sent, so that it is listening when the
        // first one arrives.
        Host.Step();
        var events = GameEvents.Of(Host.Engine);

        events.Send(WeaponController.AdsAmmo);
        var shown = ads.ActiveSelf;
        // An unrelated event must leave the offer as it is. Each state is copied to a variable
        // because the next event may change it.
        events.Send("Pause");
        var stillShown = ads.ActiveSelf;
        events.Send(WeaponController.HideAmmoAds);

        Assert.True(shown);
        Assert.True(stillShown);
        Assert.False(ads.ActiveSelf);
    }

    [Fact]
    public void TheShippedOffersHaveOneEntryPerFamilyAndABadFileSellsNothing()
    {
        // Switches to the game's own data folder, so Load reads the shipped offers and this test
        // fails if that data loses an entry or a picture.
        Game.GameData.UseGameFolder();
        var shipped = AmmoOffers.Load();
        Assert.Equal(4, shipped.Offers.Length);
        Assert.Equal(3, shipped.Packages.Length);
        Assert.All(shipped.Offers, o => Assert.NotNull(o.Image));

        using var log = Log.Capture();
        // Valid JSON with empty lists still counts as bad. Parse then doesn't throw: it returns
        // the shared Fallback instance and logs an error that names the file.
        var bad = AmmoOffers.Parse("""{"offers": [], "packages": [], "indicatorSeconds": 1}""");

        Assert.Same(AmmoOffers.Fallback, bad);
        Assert.True(log.Contains(AmmoOffers.FileName, LogLevel.Error));
    }
}

/// <summary>The menu ammunition popup with three package buttons, a confirmation popup and the menu manager.</summary>
internal sealed class MenuAmmoKit
{
    /// <summary>
    /// Each entry holds rounds, cost, description, picture and button colour. The description
    /// begins with a space because the rounds are put straight in front of it.
    /// </summary>
    public static readonly BulletsInfo[] Packages =
    [
        new(50, 30, " rounds", null, ColorRgba.Red),
        new(150, 80, " rounds", null, ColorRgba.Green),
        new(400, 180, " rounds", null, ColorRgba.Blue),
    ];

    /// <summary>
    /// Builds the confirmation first, since the ammunition popup refers to it, then registers both
    /// with the menu manager and opens the ammunition popup. Tests therefore start with the
    /// packages already on screen.
    /// </summary>
    public MenuAmmoKit(Platform.Hosting.HeadlessHost host)
    {
        Host = host;
        Reserves = host.Engine.CreateObject("Ammunition").Add<AmmoManager>();
        var canvas = UiFactory.Canvas(host.Engine, "Menu", new Vector2(1280, 720)).Owner;
        var confirmObject = UiFactory.Rect(canvas, "Confirmation", Vector2.Zero, new Vector2(300, 200)).Owner;
        confirmObject.SetActive(false);
        Confirm = confirmObject.Add<ConfirmationPopUpUI>();
        Confirm._ConfirmationText = UiFactory.Text(confirmObject, "Question", string.Empty, 14, Vector2.Zero, new Vector2(280, 60));
        Confirm._ConfirmButton = UiFactory.Button(confirmObject, "Yes", "Yes", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        Confirm._CancelButton = UiFactory.Button(confirmObject, "No", "No", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        var popupObject = UiFactory.Rect(canvas, "Ammo", Vector2.Zero, new Vector2(500, 300)).Owner;
        // Kept inactive while buttons and packages are assigned, so the popup is complete when the
        // transition below shows it.
        popupObject.SetActive(false);
        Popup = popupObject.Add<AmmoPopUpUI>();
        Popup.ConfirmPopUp = Confirm;
        Popup.Information = Packages;
        Popup._ReturnButton = UiFactory.Button(popupObject, "Back", "Back", Vector2.Zero, new Vector2(80, 40), ColorRgba.White);
        // Creates one button per package in the same order as Packages, because a button's index
        // decides which package it shows and sells.
        Popup._Buttons = Enumerable.Range(0, 3).Select(i =>
        {
            var button = UiFactory.Button(popupObject, $"Package {i}", string.Empty, Vector2.Zero, new Vector2(120, 60), ColorRgba.White);
            var ammo = button.Owner.Add<AmmoButton>();
            ammo._Description = UiFactory.Text(button.Owner, "Description", string.Empty, 12, Vector2.Zero, new Vector2(100, 20));
            ammo._Cost = UiFactory.Text(button.Owner, "Cost", string.Empty, 12, Vector2.Zero, new Vector2(100, 20));
            ammo._Image = UiFactory.Image(button.Owner, "Picture", ColorRgba.White, Vector2.Zero, new Vector2(30, 30));
            // The button's background image, which takes the package colour; the picture is a
            // separate image above.
            ammo._ButtonImage = button.Get<Image>();
            return (AmmoButton?)ammo;
        }).ToArray();
        var master = host.Engine.CreateObject("Menu manager").Add<UIMaster>();
        master.m_ammoPopUp = popupObject;
        master.m_ConfirmationPopUp = confirmObject;
        // The transition is a static call with no manager passed in, so the manager gets a frame
        // first. The second step lets the opened popup settle before a test uses it.
        host.Step();
        UIMaster.TransitionToPopUp(PopUp.Ammo);
        host.Step();
    }

    public Platform.Hosting.HeadlessHost Host { get; }
    public AmmoManager Reserves { get; }
    public ConfirmationPopUpUI Confirm { get; }
    public AmmoPopUpUI Popup { get; }

    /// <summary>
    /// The index is that of the package. A click only asks for confirmation; the purchase needs a
    /// further press on the confirmation's button.
    /// </summary>
    public void Click(int package) => Popup._Buttons[package]!.Get<Button>()!.Press();
}

public sealed class TheMenuAmmunitionPurchase : GameTest
{
    [Fact]
    public void ThePackagesAreShownWithTheirRoundsBeforeTheDescription()
    {
        var kit = new MenuAmmoKit(Host);

        var second = kit.Popup._Buttons[1]!;

        // 150 and " rounds" are joined without an added space, so the gap comes from the package's
        // description.
        Assert.Equal("150 rounds", second._Description!.Value);
        Assert.Equal("80", second._Cost!.Value);
        Assert.Equal(ColorRgba.Green, second._ButtonImage!.Color);
    }

    [Fact]
    public void AConfirmedPackageAddsItsRoundsToThePistolReserveForItsCost()
    {
        var kit = new MenuAmmoKit(Host);
        GameCurrencies.Add(CurrencyType.Gold, 100);
        var before = kit.Reserves.ammoPistol;

        // Package 1 offers 150 rounds for 80 gold, so the 100 granted above leave 20.
        kit.Click(1);
        Host.Step();
        // The two spaces after "Buy" are intended here: one belongs to the message and one to the
        // description " rounds".
        Assert.Equal("Confirm Purchase \nBuy  rounds[150] for: 80", kit.Confirm._ConfirmationText!.Value);
        Assert.True(kit.Confirm.Owner.ActiveSelf);
        kit.Confirm._ConfirmButton!.Press();
        Host.Advance(0.5);

        Assert.Equal(before + 150, kit.Reserves.ammoPistol);
        Assert.Equal(20, GameCurrencies.Balance(CurrencyType.Gold));
        // The flag must be down again after a completed purchase, or it would carry over into the
        // next one.
        Assert.False(kit.Popup._CompleteTransaction);
        Assert.False(kit.Confirm.Owner.ActiveSelf);
    }

    /// <summary>
    /// Package 2 costs 180. With 500 gold the cancel alone stops the purchase; with 100 gold the
    /// confirmation is given but the balance is too small. Each path has its own warning.
    /// </summary>
    [Theory]
    [InlineData(true, 500, AmmoPopUpUI.NotBought)]
    [InlineData(false, 100, PurchaseSystem.NotEnoughFunds)]
    public void ACancelOrAShortBalanceBuysNothingAndSaysWhy(bool cancel, int gold, string warning)
    {
        var kit = new MenuAmmoKit(Host);
        GameCurrencies.Add(CurrencyType.Gold, gold);
        var before = kit.Reserves.ammoPistol;
        using var log = Log.Capture();

        kit.Click(2);
        Host.Step();
        (cancel ? kit.Confirm._CancelButton : kit.Confirm._ConfirmButton)!.Press();
        // The outcome is checked only after the host has run on, so that a late charge or grant
        // would be noticed too.
        Host.Advance(0.2);

        Assert.Equal(before, kit.Reserves.ammoPistol);
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.True(log.Contains(warning, LogLevel.Warning));
    }

    [Fact]
    public void ClosingThePopupLeavesNoPackageListeners()
    {
        var kit = new MenuAmmoKit(Host);

        // Closing has to detach the handlers from the return button and from each package button.
        // Handlers left behind would pile up on reopening, and one click could then act more than
        // once.
        kit.Popup._ReturnButton!.Press();
        Host.Advance(0.5);

        Assert.False(kit.Popup.Owner.ActiveSelf);
        Assert.All(kit.Popup._Buttons, b => Assert.Equal(0, b!.Get<Button>()!.OnClick.ListenerCount));
        Assert.Equal(0, kit.Popup._ReturnButton.OnClick.ListenerCount);
    }
}

public sealed class TheBulletPurchase : GameTest
{
    /// <summary>
    /// A family of -1 matches none of the four positions, so for types 4 and -1 the expected
    /// reserves are all unchanged and the 100 gold is untouched. Valid types leave 100 - 60 = 40.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 0)]
    [InlineData(1, 40, 1)]
    [InlineData(2, 40, 2)]
    [InlineData(3, 40, 3)]
    [InlineData(4, 100, -1)]
    [InlineData(-1, 100, -1)]
    public void ItPaysForTheRoundsOfFamiliesZeroToThreeOnly(int bulletType, int goldLeft, int family)
    {
        var reserves = Host.Engine.CreateObject("Ammunition").Add<AmmoManager>();
        // Starts just under 999999, so that adding 25 gives 1000015 and shows whether a cap was
        // applied.
        reserves.ammoPistol = reserves.ammoRifle = reserves.ammoSniper = reserves.ammoSpecial = 999990;
        GameCurrencies.Add(CurrencyType.Gold, 100);

        // The arguments are cost, rounds and family, in that order; swapping the first two would
        // charge 25 and grant 60.
        PurchaseSystem.PurchaseBullets(60, 25, bulletType);

        Assert.Equal(goldLeft, GameCurrencies.Balance(CurrencyType.Gold));
        int[] all = [reserves.ammoPistol, reserves.ammoRifle, reserves.ammoSniper, reserves.ammoSpecial];
        // no cap: the purchase may pass the reserves' maximum
        Assert.Equal(Enumerable.Range(0, 4).Select(f => f == family ? 1000015 : 999990), all);
    }

    [Fact]
    public void WithoutReservesToFillNoGoldIsTaken()
    {
        // No AmmoManager is created in this test. The purchase must notice that before charging,
        // keep the 100 gold and log a warning.
        GameCurrencies.Add(CurrencyType.Gold, 100);
        using var log = Log.Capture();

        PurchaseSystem.PurchaseBullets(60, 25, 1);

        Assert.Equal(100, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.NotEmpty(log.At(LogLevel.Warning));
    }
}

public sealed class TheAmmunitionDisplays : GameTest
{
    /// <summary>
    /// Single digits are padded with a zero, 5 to "05", while longer numbers such as 120 appear in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(120, "120")]
    [InlineData(999999, "999999")]
    public void AReserveShowsAtLeastTwoDigits(int reserve, string shown)
    {
        var reserves = Host.Engine.CreateObject("Ammunition").Add<AmmoManager>();
        reserves.ammoSniper = reserve;
        var text = UiFactory.Text(UiFactory.Canvas(Host.Engine, "Canvas").Owner, "Reserve", string.Empty, 14, Vector2.Zero, new Vector2(80, 20));
        var amount = text.Owner.Add<AmmoAmount>();
        // The family and the text are set before the first step, so the display has both when it
        // first runs.
        amount.m_type = WeaponType.Sniper;
        amount.m_text = text;

        Host.Step();
        Host.Step();

        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void AGlobalReserveFollowsTheFamilyTheStoreShows()
    {
        var reserves = Host.Engine.CreateObject("Ammunition").Add<AmmoManager>();
        // The two reserves differ so that the text reveals its source: 42 is the store's family,
        // whereas the component's own pistol setting would show 7 padded to "07".
        reserves.ammoPistol = 7;
        reserves.ammoSpecial = 42;
        var store = Host.Engine.CreateObject("Store").Add<AmmoStoreManager>();
        // the store opens only a family it has offers for
        store.m_offerDictionary[WeaponType.Special] = [new OfferDetails(10, 5, 0, false, null)];
        var text = UiFactory.Text(UiFactory.Canvas(Host.Engine, "Canvas").Owner, "Reserve", string.Empty, 14, Vector2.Zero, new Vector2(80, 20));
        var amount = text.Owner.Add<AmmoAmount>();
        amount.m_type = WeaponType.Pistol;
        // Makes the display follow the family selected in the store and disregard m_type.
        amount.useGlobal = true;
        amount.m_text = text;

        // Selects the family through the store's own method, which is why the dictionary needed an
        // entry for special first.
        store.SetPackage(WeaponType.Special);
        Host.Step();
        Host.Step();

        Assert.Equal("42", text.Value);
    }

    [Fact]
    public void TheLoadedRoundsShowOverTheClipSize()
    {
        var text = UiFactory.Text(UiFactory.Canvas(Host.Engine, "Canvas").Owner, "Loaded", string.Empty, 14, Vector2.Zero, new Vector2(80, 20));
        text.Owner.Add<UIAmmoSlider>().m_text = text;
        // Comes before the event so that the slider has had a frame to start listening.
        Host.Step();

        // The values are loaded rounds, reserve and clip size. The text uses the first and last,
        // and the reserve of 120 doesn't appear.
        EventDispatcher.UpdateAmmoValue(new AmmoValue(7, 120, 30));
        Host.Step();

        Assert.Equal("7/30", text.Value);
    }

    [Fact]
    public void AnAmmunitionCardShowsItsDataWhenShownAndNothingWithoutData()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas").Owner;
        var cardObject = UiFactory.Rect(canvas, "Card", Vector2.Zero, new Vector2(100, 100)).Owner;
        // Inactive until data is assigned, because the card fills itself in when it becomes
        // active.
        cardObject.SetActive(false);
        var card = cardObject.Add<AmmoCardUI>();
        card._AmmoDescription = UiFactory.Text(cardObject, "Description", "before", 12, Vector2.Zero, new Vector2(90, 20));
        card._AmmoAmount = UiFactory.Text(cardObject, "Amount", "before", 12, Vector2.Zero, new Vector2(90, 20));
        card._AmmoBackgroundColor = UiFactory.Image(cardObject, "Back", ColorRgba.White, Vector2.Zero, new Vector2(90, 90));

        // Called without SkinData, it must return quietly and leave the texts alone.
        card.OnSkinUI();
        Assert.Equal("before", card._AmmoDescription.Value);

        card.SkinData = new CardUIData { Description = "Sniper rounds", Amount = 12, BackgroundColor = ColorRgba.Blue };
        // Activation alone applies the data: there is no second OnSkinUI call and no host step
        // before the checks.
        cardObject.SetActive(true);

        Assert.Equal("Sniper rounds", card._AmmoDescription.Value);
        Assert.Equal("12", card._AmmoAmount.Value);
        Assert.Equal(ColorRgba.Blue, card._AmmoBackgroundColor.Color);
    }
}
