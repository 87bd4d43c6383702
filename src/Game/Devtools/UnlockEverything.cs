using Game.Core;
using Game.Core.Settings;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;

namespace Game.Devtools;

/// <summary>
/// A developer's purse: every start of a scene that holds it grants 100000 gold, 1000 gems and 300 shards of
/// each rarity. It is a cheat, so it grants only with the developer setting on, and only developer scenes hold it.
/// </summary>
public sealed class UnlockEverything : Behaviour
{
    public const int Gold = 100000;
    public const int Gems = 1000;
    public const int Shards = 300;

    public bool Unlock = true;

    protected override void OnStart()
    {
        if (!Unlock)
            return;
        if (!GameSettings.DeveloperKeysOn)
        {
            Log.Warning("Developer cheats are off; nothing was granted");
            return;
        }
        GameCurrencies.Add(CurrencyType.Gold, Gold);
        GameCurrencies.Add(CurrencyType.Gem, Gems);
        GameCurrencies.Add(ShardRarity.Common, Shards);
        GameCurrencies.Add(ShardRarity.Epic, Shards);
        GameCurrencies.Add(ShardRarity.Rare, Shards);
        GameCurrencies.Add(ShardRarity.Legendary, Shards);
    }
}
