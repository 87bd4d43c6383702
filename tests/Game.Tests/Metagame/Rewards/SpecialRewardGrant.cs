/*
 * Marks levels as passed in the settings, claims the special reward and compares each currency and
 * shard balance with the amounts expected for the last level passed.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Metagame.Rewards;

public sealed class SpecialRewardGrant : GameTest
{
    [Theory]
    [InlineData(12, 11, 13, 3464, 0, 5, 25)]
    [InlineData(1, 0, 0, 0, 0, 0, 0)]
    [InlineData(0, 1, 1, 165, 0, 0, 2)]
    public void TheRewardGrowsWithTheLastLevelPassed(int firstOpenLevel, int last, int gems, int gold, int epic, int rare, int common)
    {
        // For 12, levels 1 to 11 store 1 and level 12 stores 0, so the last passed is 11. For 1,
        // the stored 0 gives level 0 and no reward. For 0 no key is written, and the last level
        // reads as 1.
        for (var level = 1; level < firstOpenLevel; level++)
            SettingsStore.Shared.SetInt($"Level{level}DifPassed", 1);
        if (firstOpenLevel > 0)
            SettingsStore.Shared.SetInt($"Level{firstOpenLevel}DifPassed", 0);

        Assert.Equal(last, SpecialRewardController.LastLevelPassed());
        Host.Engine.CreateObject("Special").Add<SpecialRewardController>().GetSpecialReward();

        Assert.Equal(gems, GameCurrencies.Balance(CurrencyType.Gem));
        Assert.Equal(gold, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(epic, GameCurrencies.Balance(ShardRarity.Epic));
        Assert.Equal(rare, GameCurrencies.Balance(ShardRarity.Rare));
        Assert.Equal(common, GameCurrencies.Balance(ShardRarity.Common));
    }
}
