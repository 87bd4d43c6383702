/*
 * Sets the epic upgrade curve: 13% a level, gold prices inherited.
 */
namespace Game.Core.Upgrades;

public sealed class EpicProcess : RarityProcess
{
    public EpicProcess()
    {
        SetMultipliers(1.13f, 0.87f);
        // Shards drop from 50 at level 6 to 2 at level 7.
        m_costShard = new[] { 0, 2, 4, 10, 20, 50, 2, 4, 10, 20, 50, 100, 200 };
    }

    public override ShardRarity processName => ShardRarity.Epic;

    public override void Execute()
    {
    }
}
