using System.Numerics;
using Game.Frontend.Menu;
using Game.Metagame;
using Platform.Core;
using Platform.UI;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>The shop view with its ammunition and energy sections, one under the other below the header.</summary>
    private static UIView EnergyAndAmmoShop(SceneObject canvas)
    {
        var shop = UiFactory.Fill(canvas, "Shop View").Owner;
        var view = PanelView(shop, false);
        AmmoStoreView.Build(shop, new Vector2(0, 111));
        EnergyShopView.Section(shop, new Vector2(0, -174));
        return view;
    }
}
