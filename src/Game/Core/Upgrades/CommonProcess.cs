/*
 * Sets the common upgrade curve: 10% a level, its own shard prices, and gold from the inherited
 * `StandardGold`.
 */
namespace Game.Core.Upgrades;

public sealed class CommonProcess : RarityProcess
{
    public CommonProcess()
    {
        SetMultipliers(1.1f, 0.9f);
        m_costShard = new[] { 0, 2, 4, 10, 20, 50, 100, 200, 400, 800, 1000, 2000, 5000 };
    }

    public override ShardRarity processName => ShardRarity.Common;

    public override void Execute()
    {
    }
}
