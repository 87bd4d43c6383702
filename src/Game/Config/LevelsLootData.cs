using Game.Core.Rewards;

namespace Game.Config;

/// <summary>The loot values of the last level the level configuration cache loaded, copied at each load.</summary>
public sealed class LevelsLootData
{
    private LootRewards m_values = new();

    /// <summary>A copy of the values held.</summary>
    public LootRewards Values => m_values with { };

    public void CopyFrom(LootRewards values)
    {
        ArgumentNullException.ThrowIfNull(values);
        m_values = values with { };
    }
}
