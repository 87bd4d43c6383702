/*
 * Tests the shop inside the running menu scene rather than on hand-built objects. OpenShop
 * prepares a returning player, loads the menu and moves to the shop view; the test then clicks a
 * tab through real pointer input and checks the shop's state.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Frontend;
using Game.Metagame;
using Game.Metagame.Shop;
using Game.Scenes.Front;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Shop;

/// <summary>The menu's shop view: its tabs scroll the list, and its cards buy after the confirmation.</summary>
public sealed class ShopViewInTheMenu : GameTest
{
    private FrontEndRig OpenShop()
    {
        FrontEndRig.SeedReturningPlayer();
        // Marks these tutorials as done before the menu loads, so that they do not step in front
        // of the shop.
        foreach (var tutorial in new[] { "WeaponStore_FTUE", "WeaponEquip_FTUE", "StarsNeeded_FTUE", "BattleBox_FTUE" })
            Platform.Storage.SettingsStore.Shared.SetInt(tutorial, 1);
        var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);
        UIMaster.TransitionToScreen(Game.Frontend.Menu.View.Shop);
        Host.Advance(1.5);
        return rig;
    }

    /// <summary>
    /// Skips buttons on inactive objects, which a click could not reach. First throws when no
    /// button matches.
    /// </summary>
    private Button Named(string name) => Host.Engine.FindAll<Button>().First(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy);

    [Fact]
    public void ATabClickScrollsToItsSectionAndLightsItsTab()
    {
        using var rig = OpenShop();
        var shop = Host.Engine.Find<ShopManager>()!;

        Host.Input.Click(Named("Tab Gold").RectTransform.WorldRect.Center);
        Host.Advance(1.5);

        Assert.Equal(ShopState.Gold, shop.shopState);
        // The bar is compared to two decimals, after the scroll has had 1.5 seconds to finish.
        Assert.Equal(shop.scrollValues[(int)ShopState.Gold], shop._scrollbar!.Value, 2);
        Assert.Equal("Gold", shop.headerText!.Value);
    }
}
