using Game.Core;
using Game.Core.Persistence;
using Game.Core.Wallet;
using Game.Player.Catalogue;

namespace Game.Metagame.WeaponStore;

/// <summary>The steps of a weapon upgrade that both weapon popups share: the check at paying time, the payment and the stat step.</summary>
public static class WeaponUpgradeRules
{
    /// <summary>
    /// Whether the weapon may be upgraded now and the wallet holds <paramref name="shards"/> of its rarity and
    /// <paramref name="gold"/> gold. A popup's button may have been enabled against balances that have changed
    /// since, so the payment asks again rather than trusting it.
    /// </summary>
    public static bool CanPay(WeaponStats weapon, int shards, int gold)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return WeaponStatsManager.CanUpgradeWeapon(weapon)
            && shards >= 0 && gold >= 0
            && GameCurrencies.Balance(weapon.Rarity) >= shards
            && GameCurrencies.Balance(CurrencyType.Gold) >= gold;
    }

    /// <summary>Takes the shards, then the gold, and saves the weapon one level higher under its name.</summary>
    public static void Pay(WeaponStats weapon, int shards, int gold)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        GameCurrencies.Remove(weapon.Rarity, shards);
        GameCurrencies.Remove(CurrencyType.Gold, gold);
        weapon.Level++;
        Prefs.SetInt(weapon.ID.ToString(), weapon.Level);
    }

    /// <summary>Multiplies the live stats by one step of the weapon's rarity curve.</summary>
    public static void StepStats(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        WeaponStatsManager.SetUpValues(weapon, WeaponStatsManager.GetLevelUpgrade(weapon, weapon.Level));
    }
}
