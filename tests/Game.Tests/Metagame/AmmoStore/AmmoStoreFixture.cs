using System.Numerics;
using Game.Core;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Player.Ammo;
using AmmoOffers = Game.Metagame.AmmoStore.AmmoOffers;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Game.Metagame.AmmoStore;

namespace Game.Tests.Metagame.AmmoStore;

/// <summary>The ammunition store's section as the menu builds it, with the reserves' manager beside it.</summary>
public abstract class AmmoStoreFixture : GameTest
{
    protected AmmoManager Reserves { get; private set; } = null!;

    protected AmmoStoreManager Store { get; private set; } = null!;

    /// <summary>Builds the store; <paramref name="builtHidden"/> builds it on a hidden screen shown afterwards, as the menu does.</summary>
    protected void OpenStore(int gold, bool reserves = true, bool builtHidden = false)
    {
        GameCurrencies.Add(CurrencyType.Gold, gold);
        if (reserves)
            Reserves = new SceneObject(Host.Engine, "Ammo").Add<AmmoManager>();
        var canvas = UiFactory.Canvas(Host.Engine, "Shop", new Vector2(1280, 720)).Owner;
        canvas.SetActive(!builtHidden);
        Store = AmmoStoreView.Build(canvas, Vector2.Zero);
        canvas.SetActive(true);
        Host.Step();
    }

    /// <summary>Gives <paramref name="family"/> these offers (amount, cost) and opens it.</summary>
    protected void ShowOffers(WeaponType family, params (int Bullets, int Cost)[] offers)
    {
        Store.m_offerDictionary[family] = offers.Select(o => new OfferDetails(o.Bullets, o.Cost, 0, false, null)).ToList();
        Store.SetPackage(family);
        Host.Step();
    }

    protected AmmoOffers Tile(int i) => Store.AmmoOffers[i];

    protected static void Press(AmmoOffers tile) => tile.m_buyButton!.OnClick.Invoke();

    protected static bool Grey(AmmoOffers tile) => tile.m_image!.Material!.GetFloat(Graphic.GrayscaleAmount) == 1f;
}
