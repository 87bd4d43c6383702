/*
 * Tests the parts the weapon store is built from, each on a small canvas or bare object instead of
 * in the menu. Most tests start the weapon manager, adjust a weapon's stats, unlock flag or the
 * wallet, and then read what a card, bar, badge or list shows. The stats objects belong to the
 * manager and are shared with the widgets, so changes must be made before the widget is drawn,
 * unless a change event is what is being tested. The sort button and the attachment purchase need
 * no manager and build their own objects.
 */
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Persistence;
using Game.Core.Upgrades;
using Game.Core.Wallet;
using Game.Level;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Tests.Player;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.WeaponStore;

/// <summary>The store's widgets: cards, shard bars, the upgrade badge, the collection lists' order and the sort button.</summary>
public sealed class TheWeaponStoreWidgets : GameTest
{
    /// <summary>
    /// Returns the manager's own stats object for the weapon, so writing to it changes what cards,
    /// lists and the upgrade check read. The manager must have been started first.
    /// </summary>
    private static WeaponStats Copy(WeaponID id) => WeaponStatsManager.Instance!.PlayerWeaponSettings![id]!.Stats!;

    /// <summary>
    /// The card and its shard bar each hold their own reference to the stats, so both are set
    /// before the two steps that let them draw. Set levels, flags and balances before calling this.
    /// </summary>
    private WeaponCardUI Card(WeaponID id)
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Cards", new System.Numerics.Vector2(1280, 720)).Owner;
        var card = WeaponCardLayout.Build(canvas, "Card", WeaponCardLayout.StoreSize);
        card.WeaponInfo = Copy(id);
        card.ProgressBar.WeaponInfo = Copy(id);
        Host.Step(2);
        return card;
    }

    /// <summary>
    /// No unlock flag is saved for M4 here, so it starts locked. Its level is still written, while
    /// everything that concerns use or upgrading is hidden.
    /// </summary>
    [Fact]
    public void ALockedCardIsGreyWithThePadlockAndNoBarMarkerOrAmmunition()
    {
        WeaponKit.StartManager(Host.Engine);
        var card = Card(WeaponID.M4);

        Assert.True(card._locker!.ActiveSelf);
        Assert.False(card.ProgressBar.Owner.ActiveSelf);
        Assert.False(card._UpgradeArrow!.Owner.ActiveSelf);
        Assert.False(card._MagsImg!.ActiveSelf);
        Assert.Equal(1f, card._weaponBar!.Material!.GetFloat(Graphic.GrayscaleAmount));
        Assert.Equal("LVL 1", card._LevelText!.Value);
    }

    /// <summary>
    /// The reserve needs both conditions: equipped and not melee. In the other two cases the text
    /// is empty and the magazine picture is off, though the rifle reserve still holds 35.
    /// </summary>
    [Theory]
    [InlineData(true, false, "35")]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    public void OnlyAnEquippedFirearmShowsItsFamilysReserve(bool equipped, bool melee, string shown)
    {
        WeaponKit.StartManager(Host.Engine);
        var ammo = new SceneObject(Host.Engine, "Ammo").Add<AmmoManager>();
        Host.Step();
        // The reserve is set after the step that starts the ammo manager, so that its own start-up
        // cannot replace the 35.
        ammo.ammoRifle = 35;
        var ak = Copy(WeaponID.AK47);
        ak.StartedWeapon = equipped;
        ak.isMeleeWeapon = melee;
        var card = Card(WeaponID.AK47);

        Assert.Equal(shown, card._MagsText!.Value);
        Assert.Equal(shown.Length > 0, card._MagsImg!.ActiveSelf);
        Assert.False(card._locker!.ActiveSelf);
    }

    /// <summary>
    /// The bar's fill is held at 1 but its text is not: 7 of 10 shards fill 0.7, and 12 of 10 fill
    /// the bar while the text reads 12/10.
    /// </summary>
    [Fact]
    public void AShardBarFillsWithTheBalanceOfItsRarityAgainstTheNextLevelsCost()
    {
        WeaponKit.StartManager(Host.Engine);
        GameCurrencies.InitializeActions(); // as the wallet's start-up does
        Prefs.SetInt("M4_UNLOCK", 1);
        var m4 = Copy(WeaponID.M4);
        m4.Level = 3; // the next common level costs 10 shards
        GameCurrencies.Add(ShardRarity.Common, 7);
        var card = Card(WeaponID.M4);

        Assert.Equal(0.7f, card.ProgressBar.Fill, 3);
        Assert.Equal("7/10", card.ProgressBar._ProgressText!.Value);
        GameCurrencies.Add(ShardRarity.Common, 5); // the change event redraws the bar at once
        Assert.Equal(1f, card.ProgressBar.Fill);
        Assert.Equal("12/10", card.ProgressBar._ProgressText!.Value);
    }

    [Fact]
    public void TheBadgeCountsUpgradableWeaponsTurnsGreenOnTheStoreButtonAndHidesOutsideTheMenu()
    {
        WeaponKit.StartManager(Host.Engine);
        // the starting weapons are unlocked and at level 1: 50 gold and 2 common shards upgrade each
        GameCurrencies.Add(CurrencyType.Gold, 50);
        GameCurrencies.Add(ShardRarity.Common, 2);
        var canvas = UiFactory.Canvas(Host.Engine, "Bar", new System.Numerics.Vector2(1280, 720)).Owner;
        var store = UiFactory.Button(canvas, "Weapons", "Weapons", default, new System.Numerics.Vector2(150, 44), default);
        WeaponStoreView.Badge(store);
        var badge = store.GetInChildren<WeaponNotificationUI>()!;
        // The expected count asks the manager's own upgrade check for each catalogue entry,
        // skipping empty ones. The balance is compared per weapon and not shared out, so 50 gold
        // counts for several weapons at once.
        var upgradable = WeaponStatsManager.Instance!.PlayerWeaponSettings!.Weapons.Count(w => w?.Stats is { } s && WeaponStatsManager.CanUpgradeWeapon(s));

        badge.CheckWeaponsForUpgrades();
        Assert.Equal(upgradable, badge._UpgradableAmount);
        // Guards against an empty comparison: without it, a badge and a catalogue that both gave 0
        // would pass.
        Assert.True(upgradable >= 3);
        Assert.True(badge._Notification!.ActiveSelf);
        Assert.Equal(WeaponCardUI.Red, badge._NotificationImage!.Color);
        Assert.Equal(upgradable.ToString(System.Globalization.CultureInfo.InvariantCulture), badge._WeaponAmountText!.Value);

        // The badge listens to the button it sits on, so opening the store turns it from red to
        // green without changing the count.
        store.Press();
        Assert.Equal(WeaponCardUI.Green, badge._NotificationImage.Color);

        // An empty scene named Level1 is enough to count as being outside the menu. It is loaded
        // additively so that the badge's own objects stay alive to be examined.
        Host.Engine.Scenes.Register("Level1", (_, _) => { });
        Host.Engine.Scenes.Load("Level1", Platform.Scenes.LoadSceneMode.Additive);
        Host.Step(2);
        Assert.False(badge._Notification.ActiveSelf);

        // With the gold gone no weapon can be upgraded. The count text is still rewritten to 0
        // while the badge is hidden, so it holds no old number when it shows again.
        GameCurrencies.Remove(CurrencyType.Gold, 50);
        badge.CheckWeaponsForUpgrades();
        Assert.False(badge._Notification.ActiveSelf);
        Assert.Equal("0", badge._WeaponAmountText.Value);
    }

    /// <summary>
    /// Glock17 is left out as it is no rifle. The unlocked ones follow by level, AK47 at 1, MP5 at
    /// 2 and M16 at 4; M4 is locked and comes last although its level 3 is below M16's.
    /// </summary>
    [Fact]
    public void ACollectionShowsUnlockedWeaponsFirstThenLowerLevelsKeepingCatalogueOrderForTies()
    {
        WeaponKit.StartManager(Host.Engine, WeaponKit.Catalogue(Host.Engine, WeaponID.M4, WeaponID.MP5, WeaponID.AK47, WeaponID.M16, WeaponID.Glock17));
        Prefs.SetInt("M16_UNLOCK", 1);
        Prefs.SetInt("MP5_UNLOCK", 1);
        Copy(WeaponID.M16).Level = 4;
        Copy(WeaponID.MP5).Level = 2;
        Copy(WeaponID.M4).Level = 3;

        var order = WeaponCollectionController.Ordered(WeaponStatsManager.Instance!.PlayerWeaponSettings!.Weapons, WeaponType.Rifle)
            .Select(w => w!.Stats!.ID);

        // AK47 is a starting weapon, so unlocked at level 1
        Assert.Equal([WeaponID.AK47, WeaponID.MP5, WeaponID.M16, WeaponID.M4], order);
    }

    /// <summary>
    /// The third press wraps round to the first entry, so the cycle has three steps.
    /// </summary>
    [Theory]
    [InlineData(0, "Level")]
    [InlineData(1, "Rarity")]
    [InlineData(2, "Type")]
    [InlineData(3, "Level")]
    public void TheSortButtonCyclesLevelRarityType(int presses, string shown)
    {
        var header = new SceneObject(Host.Engine, "Header").Add<WeaponStoreInfoController>();
        header._ButtonText = UiFactory.Text(UiFactory.Canvas(Host.Engine, "C").Owner, "Sort", string.Empty, 16, default, default);
        // Switching the header off and on runs its enabling code again now that the text exists,
        // which is what writes "Level" before any press.
        header.Owner.SetActive(false);
        header.Owner.SetActive(true);
        for (var i = 0; i < presses; i++)
            header.SortOnPressed();
        Assert.Equal(shown, header._ButtonText.Value);
    }

    /// <summary>
    /// One attachment at 60 cubes is tried with 59, then with 60, then switched off again, and last
    /// the reward is added near the maximum. The steps build on each other's balance, so their
    /// order matters.
    /// </summary>
    [Fact]
    public void BuyingAnAttachmentTakesItsCubesOnlyWhenTheyAreThereAndFreeCubesStopAtTheMaximum()
    {
        new SceneObject(Host.Engine, "Finder").Add<Finder>();
        var screen = new SceneObject(Host.Engine, "Screen").Add<UIWeaponUpgradeScreen>();
        screen.rewardedCubes = 50;
        screen.upgradeCosts = [new WeaponUpgrade { id = WeaponUpgrade.ID.Upgrade2, cost = 60 }];
        var row = new SceneObject(Host.Engine, "Row");
        // The row is held inactive until the page has its weapon, so that the page does not wake
        // with an empty list.
        row.SetActive(false);
        var page = row.Add<WeaponWorldSpacePage>();
        var model = new SceneObject(Host.Engine, "AK47");
        model.Transform.SetParent(row.Transform, keepWorldPose: false);
        var part = new SceneObject(Host.Engine, "Scope");
        var weapon = model.Add<UIWeapon>();
        weapon.id = WeaponID.AK47;
        weapon.stats = new WeaponStats { ID = WeaponID.AK47 };
        weapon.attachmentManager = new Game.Player.Attachments.WeaponAttachmentManager
        {
            attachment = [new Game.Player.Attachments.WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, part)],
        };
        page.weapon = [weapon];
        screen.page = page;
        row.SetActive(true);
        weapon.Set(true);
        Host.Step();

        BlockCurrency.Add(59);
        // The 2 selects Upgrade2, whose price in upgradeCosts is 60. With 59 cubes the purchase is
        // refused whole: nothing is unlocked and nothing is taken.
        screen.ToggleUpgrade(2, true);
        Assert.False(weapon.attachment[0].unlocked);
        Assert.Equal(59, BlockCurrency.Balance);

        // A balance equal to the price is enough. The purchase leaves 0, unlocks the attachment
        // and switches it on at once, which also shows its part.
        BlockCurrency.Add(1);
        screen.ToggleUpgrade(2, true);
        Assert.True(weapon.attachment[0].unlocked);
        Assert.True(weapon.attachment[0].on);
        Assert.True(part.ActiveSelf);
        Assert.Equal(0, BlockCurrency.Balance);

        screen.ToggleUpgrade(2, false); // bought: now it only switches
        Assert.False(weapon.attachment[0].on);
        Assert.Equal(0, BlockCurrency.Balance);

        BlockCurrency.Add(9990);
        // The reward is rewardedCubes, here 50, which would bring the balance to 10040; it stops
        // at BlockCurrency.Max instead.
        screen.ShowAd();
        Assert.Equal(BlockCurrency.Max, BlockCurrency.Balance);
    }
}
