using Game.Core;
using Game.Core.Wallet;
using Game.Player.Ammo;
using Game.Player.Gear;
using Platform.Logging;

namespace Game.Services;

/// <summary>
/// The purchases the shops make after the player has confirmed: currency for currency, shards for gold,
/// gear and ammunition for gold. Each reads the paying balance at the moment it pays and takes nothing it
/// cannot cover.
/// </summary>
public static class PurchaseSystem
{
    public const string NotEnoughFunds = "Not enough funds to complete transaction";

    /// <summary>Gear is paid in gold: the shop shows a price and a free purchase would make it meaningless.</summary>
    public const CurrencyType GearCurrency = CurrencyType.Gold;

    /// <summary>
    /// Buys <paramref name="amount"/> of <paramref name="bought"/> (a <see cref="CurrencyType"/> or a
    /// <see cref="ShardRarity"/>) for <paramref name="cost"/> of <paramref name="paying"/>: added first, then
    /// paid. Returns whether it went through.
    /// </summary>
    public static bool PurchaseCurrency<T>(T bought, int amount, CurrencyType paying, int cost) where T : struct, Enum
    {
        // a negative figure would turn the purchase round: the "cost" would pay the player
        if (amount < 0 || cost < 0)
        {
            Log.Warning("A purchase with a negative amount or cost was refused");
            return false;
        }
        if (!CheckFunds(cost, GameCurrencies.Balance(paying)))
        {
            Log.Warning(NotEnoughFunds);
            return false;
        }
        GameCurrencies.Add(bought, amount);
        GameCurrencies.Remove(paying, cost);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> to every inventory item of <paramref name="type"/> for <paramref name="cost"/> gold.</summary>
    public static bool PurchaseGear(ItemType type, int cost, int amount)
    {
        if (amount < 0 || cost < 0)
        {
            Log.Warning("A purchase with a negative amount or cost was refused");
            return false;
        }
        if (!CheckFunds(cost, GameCurrencies.Balance(GearCurrency)))
        {
            Log.Warning(NotEnoughFunds);
            return false;
        }
        // the gold is only taken where the items can be delivered
        if (Inventory.Instance is not { } inventory)
        {
            Log.Warning("No inventory to deliver the purchase to; nothing was bought");
            return false;
        }
        inventory.ChangeItemAmount(type, amount);
        GameCurrencies.Remove(GearCurrency, cost);
        return true;
    }

    /// <summary>
    /// Buys <paramref name="amount"/> rounds of family <paramref name="bulletType"/> (0 to 3) for
    /// <paramref name="cost"/> gold. Without the gold, or without a family or reserves to put the rounds
    /// in, nothing is taken.
    /// </summary>
    public static void PurchaseBullets(int cost, int amount, int bulletType)
    {
        if (amount < 0 || cost < 0)
        {
            Log.Warning("A purchase with a negative amount or cost was refused");
            return;
        }
        if (!CheckFunds(cost, GameCurrencies.Balance(CurrencyType.Gold)))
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

    /// <summary>Whether <paramref name="balance"/> covers <paramref name="cost"/>.</summary>
    public static bool CheckFunds(int cost, int balance) => balance >= cost;
}
