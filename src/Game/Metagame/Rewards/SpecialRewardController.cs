using System.Globalization;
using Game.Core;
using Game.Core.Wallet;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.Rewards;

/// <summary>A one-shot grant of gold, gems and shards that grows with the last level the player has passed.</summary>
public sealed class SpecialRewardController : Behaviour
{
    public static int LevelCount => LaunchController.LevelCount;

    /// <summary>The level before the first one unlocked and not yet passed; 1 when there is none.</summary>
    public static int LastLevelPassed()
    {
        var store = SettingsStore.Shared;
        for (var a = 1; a <= LevelCount; a++)
        {
            var key = "Level" + a.ToString(CultureInfo.InvariantCulture) + "DifPassed";
            if (store.HasKey(key) && store.GetInt(key, 0) == 0)
            {
                Log.Info($"Special Reward: Last Level Passed {a - 1}");
                return a - 1;
            }
        }
        return 1;
    }

    public void GetSpecialReward()
    {
        var last = LastLevelPassed();
        float l = last;
        // each product is kept in single precision, so 11 levels give 3464 gold, not 3465
        float gems = 1.25f * l;
        float ratio = l / 10f;
        float scaled = ratio + 1f;
        float perLevel = scaled * l;
        float gold = perLevel * 150f;
        float epic = 0.034f * l;
        float rare = 0.51f * l;
        float common = 2.33f * l;
        var grants = new (float value, Action<int> add)?[]
        {
            (gems, n => GameCurrencies.Add(CurrencyType.Gem, n)),
            (gold, n => GameCurrencies.Add(CurrencyType.Gold, n)),
            null,
            (epic, n => GameCurrencies.Add(ShardRarity.Epic, n)),
            (rare, n => GameCurrencies.Add(ShardRarity.Rare, n)),
            (common, n => GameCurrencies.Add(ShardRarity.Common, n)),
        };
        var amount = 0;
        var value = 0f;
        for (var count = 0; count <= 10; count++)
        {
            if (count < grants.Length && grants[count] is { } grant)
            {
                value = grant.value;
                amount = (int)MathF.Floor(value);
                grant.add(amount);
            }
            Log.Info($"Special Reward: Count: {count}, Amount: {amount}, Multiplier: {value} Last Level Passed {last}");
        }
    }
}
