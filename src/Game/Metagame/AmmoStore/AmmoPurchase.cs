using Game.Core;
using Game.Core.Wallet;
using Game.Player.Ammo;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.AmmoStore;

/// <summary>
/// A bullet purchase as one step: the rounds reach the family's reserve and the gold leaves the wallet
/// together, or neither happens. The reserve is raised directly and written at once rather than through the
/// bus's queued ammunition stream, whose delivery waits for the end of the frame and is lost when the
/// reserve's manager goes before it (a scene change, a quit) — gold gone and no rounds.
/// </summary>
public static class AmmoPurchase
{
    /// <summary>
    /// Buys <paramref name="amount"/> rounds of <paramref name="family"/> for <paramref name="cost"/> gold.
    /// Answers whether it was bought; a refusal (too little gold, no such family, no reserves to fill)
    /// changes nothing.
    /// </summary>
    public static bool Buy(WeaponType family, int amount, int cost)
    {
        if (family is < WeaponType.Pistol or > WeaponType.Special || amount <= 0 || cost < 0)
        {
            Log.Warning($"An ammunition offer of {amount} {family} rounds for {cost} gold was refused");
            return false;
        }
        var gold = GameCurrencies.Balance(CurrencyType.Gold);
        if (gold < cost)
            return false;
        if (AmmoManager.instance is not { } reserves)
        {
            Log.Warning("No ammunition reserves to deliver the purchase to; nothing was bought");
            return false;
        }
        ref var reserve = ref Reserve(reserves, family);
        if ((long)reserve + amount > int.MaxValue)
        {
            Log.Warning($"The {family} reserve can't hold {amount} more rounds; nothing was bought");
            return false;
        }
        // rounds first, written through, then the gold: should the game die between the two writes the
        // player keeps what was paid for rather than losing the gold
        reserve += amount;
        reserves.SaveReserves();
        SettingsStore.Shared.Save();
        GameCurrencies.Remove(CurrencyType.Gold, cost);
        return true;
    }

    private static ref int Reserve(AmmoManager reserves, WeaponType family)
    {
        switch (family)
        {
            case WeaponType.Pistol: return ref reserves.ammoPistol;
            case WeaponType.Rifle: return ref reserves.ammoRifle;
            case WeaponType.Sniper: return ref reserves.ammoSniper;
            default: return ref reserves.ammoSpecial;
        }
    }
}
