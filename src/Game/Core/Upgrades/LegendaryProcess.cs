/*
 * Sets the legendary upgrade curve: 14.5% a level, with its own gold and shard prices.
 */
namespace Game.Core.Upgrades;

public sealed class LegendaryProcess : RarityProcess
{
    public LegendaryProcess()
    {
        SetMultipliers(1.145f, 0.855f);
        // Level 10 costs 50000 here, against 80000 in `StandardGold`.
        m_cost = new[] { 0, 50, 200, 500, 1500, 4000, 10000, 20000, 40000, 50000, 200000, 500000, 1000000 };
        m_costShard = new[] { 0, 2, 4, 10, 20, 50, 2, 4, 10, 2, 4, 10, 20 };
    }

    public override ShardRarity processName => ShardRarity.Legendary;

    public override void Execute()
    {
    }
}
