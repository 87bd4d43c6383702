using Game.Core;
using Game.Core.Wallet;
using Platform.Core;

namespace Game.Metagame;

/// <summary>Opens and closes popup objects for the controls bound to it, and carries a test action that fills the wallet.</summary>
public sealed class PopUpUI : Behaviour
{
    public const int TestAmount = 1000;

    public void OpenPopUp(SceneObject? popup) => popup?.SetActive(true);

    public void ClosePopUp(SceneObject? popup) => popup?.SetActive(false);

    /// <summary>A test action: 1000 gold, gems and shards of each kind.</summary>
    public void AddCurrencies()
    {
        GameCurrencies.Add(CurrencyType.Gold, TestAmount);
        GameCurrencies.Add(CurrencyType.Gem, TestAmount);
        GameCurrencies.Add(ShardRarity.Common, TestAmount);
        GameCurrencies.Add(ShardRarity.Rare, TestAmount);
        GameCurrencies.Add(ShardRarity.Epic, TestAmount);
        GameCurrencies.Add(ShardRarity.Legendary, TestAmount);
    }
}
