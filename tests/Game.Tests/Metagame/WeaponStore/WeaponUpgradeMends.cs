/*
 * Guards the two weapon popups against paying twice and against paying from a wallet that has
 * shrunk since they opened. The store popup is opened by an event that the desk component answers
 * and is upgraded by its button or the upgrade message; the detail popup is built, shown and
 * filled by Detail. In both, the press starts an animated sequence, so a test presses, advances
 * the clock past the end and then compares level and balances. StartWithM4 must come first,
 * because it starts the manager that owns the stats and fills the wallet.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Core.Persistence;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Game.Tests.Player;
using Game.Tests.Support;
using Platform.Core;
using Platform.Popups;
using Platform.UI;

namespace Game.Tests.Metagame.WeaponStore;

/// <summary>Both weapon popups upgrade once per press however fast the presses come, and pay only what the wallet holds when they pay.</summary>
public sealed class TheWeaponUpgradeMends : GameTest
{
    /// <summary>
    /// Gives an unlocked M4 at level 1 and returns the manager's own stats object, so a test sees
    /// an upgrade on it directly.
    /// </summary>
    private WeaponStats StartWithM4(int gold, int shards)
    {
        WeaponKit.StartManager(Host.Engine);
        Prefs.SetInt("M4_UNLOCK", 1);
        GameCurrencies.Add(CurrencyType.Gold, gold);
        GameCurrencies.Add(ShardRarity.Common, shards);
        return WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.M4]!.Stats!;
    }

    /// <summary>
    /// The template and parent are set before the step, so the desk has both when it starts. A desk
    /// must exist before OpenUpgradePopup, since it is what opens the popup for the event.
    /// </summary>
    private WeaponDataManagement Desk()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Popups", new Vector2(1280, 720)).Owner;
        var desk = new SceneObject(Host.Engine, "Desk").Add<WeaponDataManagement>();
        desk.PopupTemplate = WeaponPopUpLayout.UpgradeTemplate();
        desk.PopupParent = canvas.Transform;
        Host.Step();
        return desk;
    }

    /// <summary>
    /// Half a second lets the popup finish opening; the check stops a test that would otherwise
    /// press into nothing.
    /// </summary>
    private void OpenUpgradePopup(WeaponStats weapon)
    {
        EventDispatcher.FillWeaponPopUpData(weapon);
        Host.Advance(0.5);
        Assert.True(PopupService.Of(Host.Engine).IsOpen(WeaponDataManagement.PopupName));
    }

    [Theory]
    [InlineData(0)] // a double tap: both presses in one frame
    [InlineData(20)] // a second tap while the rows still animate
    public void ASecondUpgradePressBeforeTheFirstHasFinishedUpgradesOnce(int framesBetween)
    {
        var m4 = StartWithM4(1000, 20);
        var desk = Desk();
        OpenUpgradePopup(m4);

        GameEvents.Of(Host.Engine).Send(WeaponDataManagement.UpgradeMessage);
        // With 0 no frame passes between the two messages, so the guard must already be set while
        // the first message is handled, not in a later frame.
        Host.Step(framesBetween);
        GameEvents.Of(Host.Engine).Send(WeaponDataManagement.UpgradeMessage);
        Host.Advance(3);

        Assert.Equal(2, m4.Level);
        Assert.Equal(1, desk.Upgrades);
        // One upgrade from level 1 costs 50 gold and 2 shards, leaving 950 and 18; a second one
        // would show in all four values.
        Assert.Equal(950, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(18, GameCurrencies.Balance(ShardRarity.Common));
    }

    /// <summary>
    /// The level 1 price is 50 gold and 2 shards, so the first case is one gold short, the second
    /// one shard short, and the third lacks both.
    /// </summary>
    [Theory]
    [InlineData(49, 20)]
    [InlineData(1000, 1)]
    [InlineData(0, 0)]
    public void AnUpgradeWhoseBalanceFellShortAfterThePopupOpenedTakesNothing(int goldLeft, int shardsLeft)
    {
        var m4 = StartWithM4(1000, 20);
        Desk();
        OpenUpgradePopup(m4);
        var popup = Host.Engine.FindAll<WeaponPopUp>().Single();
        // The button was enabled when the popup opened, so the refusal has to come from a second
        // look at the wallet at the time of paying.
        Assert.True(popup.upgradeButton!.Interactable);

        // spent elsewhere while the popup was open
        GameCurrencies.Remove(CurrencyType.Gold, 1000 - goldLeft);
        GameCurrencies.Remove(ShardRarity.Common, 20 - shardsLeft);
        popup.upgradeButton.Press();
        Host.Advance(3);

        Assert.Equal(1, m4.Level);
        // No saved level exists at all, which shows that the refused upgrade did not even write
        // the old level back.
        Assert.False(Prefs.HasKeyForInt("M4"));
        Assert.Equal((goldLeft, shardsLeft), (GameCurrencies.Balance(CurrencyType.Gold), GameCurrencies.Balance(ShardRarity.Common)));
    }

    /// <summary>
    /// The once-only guard lasts for one opening. The second upgrade starts at level 2 and costs
    /// 200 gold and 4 shards, so the totals prove that each opening paid its own price.
    /// </summary>
    [Fact]
    public void TheNextOpeningMayUpgradeAgain()
    {
        var m4 = StartWithM4(1000, 20);
        Desk();
        OpenUpgradePopup(m4);
        GameEvents.Of(Host.Engine).Send(WeaponDataManagement.UpgradeMessage);
        Host.Advance(3);
        OpenUpgradePopup(m4);
        GameEvents.Of(Host.Engine).Send(WeaponDataManagement.UpgradeMessage);
        Host.Advance(3);

        Assert.Equal(3, m4.Level);
        Assert.Equal(1000 - 50 - 200, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(20 - 2 - 4, GameCurrencies.Balance(ShardRarity.Common));
    }

    /// <summary>
    /// The card is a bare component that only carries the stats into FillInfo. The popup is shown
    /// before it is filled, and the step lets it draw before a test presses.
    /// </summary>
    private WeaponPopUpUI Detail(WeaponStats weapon)
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Popups", new Vector2(1280, 720)).Owner;
        var detail = WeaponPopUpLayout.Detail(canvas);
        var card = new SceneObject(Host.Engine, "Card").Add<WeaponCardUI>();
        card.WeaponInfo = weapon;
        PopupService.Of(Host.Engine).Show(WeaponPopUpUI.PopupName);
        detail.FillInfo(card);
        Host.Step();
        return detail;
    }

    /// <summary>
    /// If each showing added another press handler, a single press after the second showing would
    /// upgrade twice. The two presses in one frame check the once-only guard as well.
    /// </summary>
    [Fact]
    public void TheDetailPopupShownTwiceUpgradesOncePerPress()
    {
        var m4 = StartWithM4(1000, 20);
        var detail = Detail(m4);
        PopupService.Of(Host.Engine).Back();
        // The first showing must have closed fully before the next Show, so that the popup really
        // goes through a second opening.
        Host.Advance(1);
        PopupService.Of(Host.Engine).Show(WeaponPopUpUI.PopupName);
        Host.Step();

        detail._Upgrade!.Press();
        detail._Upgrade.Press();
        // Eight seconds are enough for the detail popup's animation to end and for it to close by
        // itself, as the last check requires.
        Host.Advance(8);

        Assert.Equal(2, m4.Level);
        Assert.Equal(950, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.True(detail._UpgradeDone);
        Assert.False(PopupService.Of(Host.Engine).IsOpen(WeaponPopUpUI.PopupName));
    }

    /// <summary>
    /// Only 10 gold are left when the button is pressed, below the 50 needed. The shards would have
    /// been enough, yet they stay at 20, so neither currency is taken alone.
    /// </summary>
    [Fact]
    public void TheDetailPopupChecksTheWalletWhenItPays()
    {
        var m4 = StartWithM4(1000, 20);
        var detail = Detail(m4);
        Assert.True(detail._Upgrade!.Interactable);
        GameCurrencies.Remove(CurrencyType.Gold, 990);

        detail._Upgrade.Press();
        Host.Advance(8);

        Assert.Equal(1, m4.Level);
        Assert.Equal(10, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(20, GameCurrencies.Balance(ShardRarity.Common));
    }

    [Fact]
    public void ClosingTheDetailPopupMidAnimationStillStepsTheStatsOfThePaidLevel()
    {
        var m4 = StartWithM4(1000, 20);
        var damage = m4.Damage;
        var detail = Detail(m4);
        detail._Upgrade!.Press();
        // At 0.3 seconds the upgrade is paid but its animation still runs. Closing now must not
        // lose the stat step, or the weapon would stay at level 2 with the damage of level 1.
        Host.Advance(0.3);
        PopupService.Of(Host.Engine).Back();
        Host.Advance(1);

        Assert.Equal(2, m4.Level);
        Assert.Equal(damage * 1.1f, m4.Damage, 3);
        PopupService.Of(Host.Engine).Show(WeaponPopUpUI.PopupName);
        Host.Step();
        // The 950 gold and 18 shards left cover the next price of 200 and 4, so a popup cut short
        // must offer an upgrade again when reopened.
        Assert.True(detail._canUpgrade);
    }

    [Fact]
    public void TheDetailPopupShowsTheBarsOfTheNextLevelAndReloadAgainstItsFirstStep()
    {
        var m4 = StartWithM4(7, 19);
        m4.Level = 4; // the next level costs 20 common shards
        var detail = Detail(m4);

        Assert.Equal(0.95f, detail._ShardProgress, 4);
        Assert.Equal("19/20", detail._ShardProgressText!.Value);
        var holder = WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.M4]!.StatsHolder!;
        // The reload bar is scaled to the base reload time after one step of a tenth less, plus 1.
        // For a base of 2 seconds that is 2 × 0.9 + 1 = 2.8. The text shows the tenth as a "+"
        // part although reloading gets shorter.
        var reloadScale = holder.ReloadTime * 0.9f + 1f;
        Assert.Equal(reloadScale, detail._ReloadStat!._Max, 3);
        Assert.Equal($"{m4.ReloadTime:0.00} + {m4.ReloadTime * 0.1f:0.00}", detail._ReloadStat._StatusText!.Value);
        Assert.False(detail._CollectShards!.Owner.ActiveSelf);
        Assert.False(detail._Upgrade!.Interactable); // 7 gold of 1500
    }
}
