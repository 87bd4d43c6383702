using System.Globalization;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Rewards;

/// <summary>
/// Pays the loot of a finished level into the wallet and the simulation tickets, granting the level's
/// first-clear gems once per level and difficulty, and maps reward display names to their icons.
/// </summary>
public sealed class RewardsParser : Behaviour
{
    /// <summary>Reward display names in icon order.</summary>
    public static readonly IReadOnlyList<string> IconNames =
    [
        "Gold", "Gems", "Common Shard", "Rare Shards", "Epic Shard", "Legendary Shard", "Sim Ticket",
        "Pistol Ammo", "Rifle Ammo", "Sniper Ammo", "Special Ammo", "Armor", "Health",
    ];

    private static RewardsParser? s_instance;

    static RewardsParser() => StaticReset.Register(() => s_instance = null);

    /// <summary>Icon names (editor data), one per display name in <see cref="IconNames"/> order.</summary>
    public string?[] _RewardIcons = new string?[13];

    /// <summary>The difficulty the missions panel shows.</summary>
    public int Difficulty;

    public static RewardsParser? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    /// <summary>The first-clear key of a level and difficulty, e.g. levelfirsttimedone120_ex46 for level 12 at 0.</summary>
    public static string FirstTimeKey(int level, int difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "levelfirsttimedone{0}{1}_ex46", level, difficulty);

    /// <summary>
    /// Pays a level's loot: gold, tickets, the first-clear gems (only the first time for the record's level
    /// and difficulty; otherwise the record's gems become 0) and the four kinds of shards.
    /// </summary>
    public void ExchangeLootRewards(LootRewards reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // The key follows the level the record was loaded for, so a record paid after another level was
        // chosen still marks (and is checked against) its own level.
        var configured = UpperCalls.RemoteConfigLevel();
        var level = reward.Level ?? configured.level;
        var difficulty = reward.Difficulty ?? configured.difficulty;
        var key = FirstTimeKey(level, difficulty);
        var store = SettingsStore.Shared;
        if (store.HasKey(key))
            reward.Gems_1st_Time = 0;
        else
            store.SetInt(key, 1);

        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Receiving rewards:  Gold: {0}, Gems {1}, Common{2}, rare{3} ,  epic{4} , Legendary{5}",
            reward.Gold, reward.Gems_1st_Time, reward.Common_Shards, reward.Rare_Shards, reward.Epic_Shards, reward.Legend_Shards));

        GameCurrencies.Add(CurrencyType.Gold, reward.Gold);
        UpperCalls.AddSimTickets(reward.Sim_Ticket);
        GameCurrencies.Add(CurrencyType.Gem, reward.Gems_1st_Time);
        GameCurrencies.Add(ShardRarity.Common, reward.Common_Shards);
        GameCurrencies.Add(ShardRarity.Rare, reward.Rare_Shards);
        GameCurrencies.Add(ShardRarity.Epic, reward.Epic_Shards);
        GameCurrencies.Add(ShardRarity.Legendary, reward.Legend_Shards);
    }

    /// <summary>The icon of a display name (exact, case-sensitive); null for any other name.</summary>
    public string? GetIcon(string name)
    {
        var index = name is null ? -1 : IndexOf(name);
        return index >= 0 && index < _RewardIcons.Length ? _RewardIcons[index] : null;
    }

    private static int IndexOf(string name)
    {
        for (var i = 0; i < IconNames.Count; i++)
            if (string.Equals(IconNames[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>Pays one reward of the older format by its name; names other than gold, gems and shards pay nothing.</summary>
    public void ExchangeRewards(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch (reward.Name)
        {
            case "Gold": GameCurrencies.Add(CurrencyType.Gold, reward.Amount); break;
            case "Gems": GameCurrencies.Add(CurrencyType.Gem, reward.Amount); break;
            case "Common Shard": GameCurrencies.Add(ShardRarity.Common, reward.Amount); break;
            case "Rare Shards": GameCurrencies.Add(ShardRarity.Rare, reward.Amount); break;
            case "Epic Shard": GameCurrencies.Add(ShardRarity.Epic, reward.Amount); break;
            case "Legendary Shard": GameCurrencies.Add(ShardRarity.Legendary, reward.Amount); break;
        }
    }
}
