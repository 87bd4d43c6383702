using Game.Core;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Shop;

/// <summary>The gold shop: six fixed packs of gold for gems; a pack's button is open while the gems cover it.</summary>
public sealed class GoldShopManager : Behaviour
{
    /// <summary>The packs: gems paid, gold received and what the log says when paid or short.</summary>
    public static readonly (int Gems, int Gold, string Paid, string Short)[] Packs =
    [
        (60, 180, "has enough gems: 60", "sorry not enough gems 60 "),
        (600, 500, "has enough gems : 600", "sorry not enough gems 600"),
        (1500, 1200, "has enough gems 1500", "sorry not enough gems 1500"),
        (3000, 2500, "has enough gems 3000", "sorry not enough gems 3000"),
        (9000, 7500, "has enough gems 9000", "sorry not enough gems 9000"),
        (20000, 17000, "has enough gems 20000", "sorry not enough gems 20000"),
    ];

    public Button? purchaseGold;
    public Button? purchaseGold1;
    public Button? purchaseGold2;
    public Button? purchaseGold3;
    public Button? purchaseGold4;
    public Button? purchaseGold5;

    private Button?[] Buttons => [purchaseGold, purchaseGold1, purchaseGold2, purchaseGold3, purchaseGold4, purchaseGold5];

    protected override void OnEnable() => CheckStatus();

    /// <summary>Each pack's button is open exactly while the gems cover its price.</summary>
    public void CheckStatus()
    {
        var gems = GameCurrencies.Balance(CurrencyType.Gem);
        var buttons = Buttons;
        for (var i = 0; i < Packs.Length; i++)
            if (buttons[i] is { } button)
                button.Interactable = gems >= Packs[i].Gems;
    }

    /// <summary>Buys pack <paramref name="pack"/> when the gems cover it.</summary>
    public void PurchaseGold(int pack)
    {
        if (pack >= 0 && pack < Packs.Length)
        {
            var (gems, gold, paid, shortText) = Packs[pack];
            if (GameCurrencies.Balance(CurrencyType.Gem) < gems)
            {
                Log.Info(shortText);
            }
            else
            {
                Log.Info(paid);
                GameCurrencies.Remove(CurrencyType.Gem, gems);
                GameCurrencies.Add(CurrencyType.Gold, gold);
            }
        }
        CheckStatus();
    }
}
