using Game.Core;
using Game.Core.Wallet;
using Game.Player.Ammo;
using Platform.Logging;

namespace Game.Services;

/// <summary>Purchases paid with the wallet's gold.</summary>
public static class PurchaseSystem
{
    public const string NotEnoughFunds = "Not enough funds to complete transaction";

    /// <summary>
    /// Buys <paramref name="amount"/> rounds of family <paramref name="bulletType"/> (0 to 3) for
    /// <paramref name="cost"/> gold. Without the gold, or without a family or reserves to put the rounds
    /// in, nothing is taken.
    /// </summary>
    public static void PurchaseBullets(int cost, int amount, int bulletType)
    {
        if (GameCurrencies.Balance(CurrencyType.Gold) < cost)
        {
            Log.Warning(NotEnoughFunds);
            return;
        }
        if (bulletType is < 0 or > 3)
            return;
        // the gold is only taken where the rounds can be delivered
        if (AmmoManager.instance is not { } reserves)
        {
            Log.Warning("No ammunition reserves to deliver the purchase to; nothing was bought");
            return;
        }
        GameCurrencies.Remove(CurrencyType.Gold, cost);
        switch (bulletType)
        {
            case 0:
                reserves.ammoPistol += amount;
                break;
            case 1:
                reserves.ammoRifle += amount;
                break;
            case 2:
                reserves.ammoSniper += amount;
                break;
            default:
                reserves.ammoSpecial += amount;
                break;
        }
    }
}
