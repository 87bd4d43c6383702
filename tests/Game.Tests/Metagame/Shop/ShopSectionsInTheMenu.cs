/*
 * Tests that the energy and ammunition sections react when the view around them is shown or
 * hidden. ShopView builds both sections under a hidden view, and the tests then drive them only
 * through TransitionIn and TransitionOut, checking a button's state and which content is active.
 * Managers must be called before ShopView.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Frontend.Menu;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Game.Metagame.Shop;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Metagame.Shop;

/// <summary>The menu fades its views rather than switching them off: the sections follow the view's showing and hiding.</summary>
public sealed class TheShopSectionsFollowTheirView : EnergyFixture
{
    private (UIView View, EnergyShopTab Energy, AmmoStoreManager Ammo) ShopView()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Menu UI", new System.Numerics.Vector2(1280, 720)).Owner;
        var shop = UiFactory.Fill(canvas, "Shop View").Owner;
        shop.Add<CanvasGroup>();
        var view = shop.Add<UIView>();
        // Hidden before the sections are added, so the first TransitionIn in a test is a real
        // change from hidden to shown.
        view.SetShownNow(false);
        var ammo = AmmoStoreView.Build(shop, System.Numerics.Vector2.Zero);
        var energy = EnergyShopView.Section(shop, System.Numerics.Vector2.Zero);
        Host.Step();
        return (view, energy, ammo);
    }

    [Fact]
    public void ShowingTheViewChecksTheGemPackAgainstTheGemsOfThatMoment()
    {
        Managers();
        var (view, energy, _) = ShopView();
        // The gems arrive after the section was built, so the button can only be right if showing
        // the view checks them again.
        GameCurrencies.Add(CurrencyType.Gem, 50);

        view.TransitionIn();

        Assert.True(energy.purchaseTickets!.Interactable);
        GameCurrencies.Remove(CurrencyType.Gem, 10);
        view.TransitionOut();
        view.TransitionIn();
        // 50 gems covered the pack; the 40 left do not, and the second showing notices it.
        Assert.False(energy.purchaseTickets.Interactable);
    }

    [Fact]
    public void HidingTheViewTakesTheAmmunitionStoreBackToItsFamilies()
    {
        Managers();
        var (view, _, ammo) = ShopView();
        view.TransitionIn();
        // Opens the packages of one family, the state that hiding must undo.
        ammo.ClickByID(1);

        view.TransitionOut();

        Assert.True(ammo.m_storeContent!.ActiveSelf);
        Assert.False(ammo.m_packageContent!.ActiveSelf);
    }
}
