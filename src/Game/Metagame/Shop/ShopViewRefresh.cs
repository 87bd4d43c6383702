using Game.Core;
using Game.Core.Wallet;
using Game.Frontend.Menu;
using Platform.Core;

namespace Game.Metagame.Shop;

/// <summary>
/// Keeps the shop view's sections current in a menu that only fades its views: each time the view comes in,
/// the gold and shard sections are shown afresh (their offers, the day's free reward and the legendary day
/// are worked out again), and when the gold or gems change elsewhere their buttons follow.
/// </summary>
public sealed class ShopViewRefresh : Behaviour
{
    public UIView? view;
    public GoldShopManager? gold;
    public ShardsShopManager? shards;

    private bool m_wasShowing;
    private (int Gold, int Gem) m_balances = (-1, -1);

    protected override void OnFrame()
    {
        var showing = view is { IsShowing: true };
        if (showing && !m_wasShowing)
        {
            Reshow(gold);
            Reshow(shards);
            m_balances = Balances();
        }
        m_wasShowing = showing;
        if (!showing)
            return;
        var balances = Balances();
        if (balances == m_balances)
            return;
        m_balances = balances;
        gold?.CheckStatus();
        shards?.CheckStatus();
    }

    private static (int, int) Balances() => (GameCurrencies.Balance(CurrencyType.Gold), GameCurrencies.Balance(CurrencyType.Gem));

    private static void Reshow(Behaviour? section)
    {
        if (!section.IsAlive())
            return;
        section.Owner.SetActive(false);
        section.Owner.SetActive(true);
    }
}
