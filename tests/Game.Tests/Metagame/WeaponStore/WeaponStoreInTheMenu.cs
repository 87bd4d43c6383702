/*
 * Plays the weapon store through the real menu scene: open the weapons view, tap a card, then
 * upgrade and equip from the popup. Open prepares the saved data, the menu and the wallet; Card
 * finds a weapon's card, and TapAndWait presses it and returns the popup. The waits between
 * presses matter, because screens and popups need engine time to open and close.
 */
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Upgrades;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Core;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.WeaponStore;

/// <summary>The menu's weapons view, headless: a card's tap opens "WeaponUpgrade", whose buttons upgrade and equip.</summary>
public sealed class TheWeaponStoreInTheMenu : GameTest
{
    /// <summary>
    /// The returning player and the M4 unlock flag are saved before the menu loads, so that the
    /// store finds them when it starts. The caller disposes the returned rig.
    /// </summary>
    private FrontEndRig Open()
    {
        FrontEndRig.SeedReturningPlayer();
        Prefs.SetInt("M4_UNLOCK", 1);
        var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Load("Menu");
        Host.Advance(0.5);
        // after the start-up, whose move of older balances would overwrite them
        GameCurrencies.Add(CurrencyType.Gold, 1000);
        GameCurrencies.Add(ShardRarity.Common, 20);
        Game.Frontend.UIMaster.TransitionToScreen(Game.Frontend.Menu.View.Weapon);
        Host.Advance(1);
        return rig;
    }

    /// <summary>
    /// Inactive collections are searched too, since a card may sit in a list that is not on show.
    /// Single fails the test if the weapon has no card or more than one.
    /// </summary>
    private WeaponCardUI Card(WeaponID id) =>
        Host.Engine.FindAll<WeaponCollectionController>(includeInactive: true).SelectMany(c => c._cardUIList).Single(c => c.WeaponInfo!.ID == id);

    /// <summary>
    /// The popup is looked up afresh after each tap, so a test should use the returned one and not
    /// keep an earlier one.
    /// </summary>
    private WeaponPopUp TapAndWait(WeaponCardUI card)
    {
        card.Get<Button>()!.Press();
        Host.Advance(0.5);
        Assert.True(PopupService.Of(Host.Engine).IsOpen(WeaponDataManagement.PopupName), "no upgrade popup after the tap");
        return Host.Engine.FindAll<WeaponPopUp>().Single();
    }

    [Fact]
    public void UpgradingAndEquippingFromTheStoreRaisesTheLevelTakesThePriceAndFillsTheLoadout()
    {
        using var rig = Open();
        var card = Card(WeaponID.M4);
        var popup = TapAndWait(card);
        Assert.Same(card.WeaponInfo, popup.m_popUpData.ws);

        popup.upgradeButton!.Press();
        // Three seconds cover the popup's upgrade animation and its closing, which is checked
        // below.
        Host.Advance(3);

        var m4 = card.WeaponInfo!;
        Assert.Equal(2, m4.Level);
        Assert.Equal(2, Prefs.GetInt("M4", 0));
        // Going from level 1 to 2 costs 50 gold and 2 common shards, and the new level is saved
        // under the weapon's bare name.
        Assert.Equal(1000 - 50, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(20 - 2, GameCurrencies.Balance(ShardRarity.Common));
        Assert.False(PopupService.Of(Host.Engine).IsOpen(WeaponDataManagement.PopupName));

        popup = TapAndWait(card);
        popup.m_equipButton!.Press();
        Host.Advance(0.5);
        Assert.True(m4.StartedWeapon);
        // Equipping M4 puts it in slot 1 of the shared loadout and takes the equipped mark from
        // AK47, so both weapons' stats change with one press.
        Assert.Equal(WeaponID.M4, Game.Player.Loadout.WeaponSlots.Shared.weaponSlot[1]);
        Assert.False(WeaponStatsManager.Instance!.PlayerWeaponSettings![WeaponID.AK47]!.Stats!.StartedWeapon);
    }
}
