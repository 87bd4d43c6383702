/*
 * Checks the pack of 120 energy and 20 tickets for 50 gems, sold by both the shop tab and the
 * energy popup, and the popup's free energy. Managers, from the fixture, must run first so that
 * the energy and ticket managers exist to receive the goods. Tab and Popup then build the sellers
 * with just the buttons these tests need.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.Shop;
using Platform.Core;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Shop;

public sealed class TheEnergyGemPack : EnergyFixture
{
    /// <summary>
    /// CheckStatus sets the buy button from the current gem balance, so gems have to be added
    /// before this is called.
    /// </summary>
    private EnergyShopTab Tab()
    {
        var tab = new SceneObject(Host.Engine, "Energy Shop").Add<EnergyShopTab>();
        tab.purchaseTickets = new SceneObject(Host.Engine, "Buy").Add<Button>();
        tab.claimEnergy = new SceneObject(Host.Engine, "Claim").Add<Button>();
        tab.CheckStatus();
        return tab;
    }

    /// <summary>
    /// The object bears PopupName and a Popup component so that the service can show it by name.
    /// The instant showing leaves no opening animation to wait for.
    /// </summary>
    private EnergyPopUp Popup()
    {
        var shade = new SceneObject(Host.Engine, EnergyPopUp.PopupName);
        shade.Add<Popup>();
        var popup = shade.Add<EnergyPopUp>();
        popup.m_buyButton = new SceneObject(Host.Engine, "Buy").Add<Button>();
        PopupService.Of(Host.Engine).Show(EnergyPopUp.PopupName, instant: true);
        Host.Step();
        return popup;
    }

    /// <summary>
    /// With 49 gems the direct call must refuse by itself, whatever the button shows. Exactly 50 is
    /// enough: energy goes from 10 to 130 and tickets from 3 to 23. After 175, the 125 left still
    /// pay for another pack, so the button stays live.
    /// </summary>
    [Theory]
    [InlineData(49, false, 49, 10, 3)]
    [InlineData(50, true, 0, 130, 23)]
    [InlineData(175, true, 125, 130, 23)]
    public void TheShopsPackTakesFiftyGemsForEnergyAndTickets(int gems, bool open, int gemsAfter, int energyAfter, int ticketsAfter)
    {
        Managers(energy: 10, tickets: 3);
        GameCurrencies.Add(CurrencyType.Gem, gems);
        var tab = Tab();
        Assert.Equal(open, tab.purchaseTickets!.Interactable);

        tab.Purchase();

        Assert.Equal(gemsAfter, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(energyAfter, Energy.CurrentAmount);
        Assert.Equal(ticketsAfter, Tickets.Tickets);
        Assert.Equal(gemsAfter >= 50, tab.purchaseTickets.Interactable);
    }

    /// <summary>
    /// The popup closes on a completed purchase alone; one gem short, it stays open with all
    /// balances as they were.
    /// </summary>
    [Theory]
    [InlineData(49, 49, 10, 3, true)]
    [InlineData(50, 0, 130, 23, false)]
    public void ThePopupsPackIsTheSameAndClosesThePopup(int gems, int gemsAfter, int energyAfter, int ticketsAfter, bool stillOpen)
    {
        Managers(energy: 10, tickets: 3);
        GameCurrencies.Add(CurrencyType.Gem, gems);
        var popup = Popup();

        popup.BuyGems();
        Host.Step();

        Assert.Equal(gemsAfter, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(energyAfter, Energy.CurrentAmount);
        Assert.Equal(ticketsAfter, Tickets.Tickets);
        Assert.Equal(stillOpen, PopupService.Of(Host.Engine).IsOpen(EnergyPopUp.PopupName));
    }

    [Fact]
    public void ThePopupsFreeEnergyAddsTwentyEvenAboveTheMaximum()
    {
        Managers(energy: 55);
        var popup = Popup();

        popup.GetFreeCurrency();

        // 55 + 20 = 75: the free energy is added in full with no cap, and costs no gems.
        Assert.Equal(75, Energy.CurrentAmount);
        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.True(PopupService.Of(Host.Engine).IsOpen(EnergyPopUp.PopupName));
    }

    [Fact]
    public void WithoutTheTicketManagerThePackKeepsTheGems()
    {
        Managers(energy: 10);
        Tickets.Owner.Destroy();
        // The step lets the destruction take effect, so the purchases below find no ticket
        // manager.
        Host.Step();
        GameCurrencies.Add(CurrencyType.Gem, 80);

        Tab().Purchase();
        // Both sellers try on the same 80 gems, so a charge by either one would show in the single
        // balance check.
        Popup().BuyGems();

        Assert.Equal(80, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(10, Energy.CurrentAmount);
    }
}
