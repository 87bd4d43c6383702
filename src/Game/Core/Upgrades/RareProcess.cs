namespace Game.Core.Upgrades;

public sealed class RareProcess : RarityProcess
{
    public RareProcess()
    {
        SetMultipliers(1.115f, 0.885f);
        // 4000 twice at levels 6 and 7 is how the rare curve is priced
        m_cost = new[] { 0, 50, 200, 500, 1500, 4000, 4000, 20000, 40000, 80000, 200000, 500000, 1000000 };
        m_costShard = new[] { 0, 0, 2, 2, 4, 10, 20, 50, 100, 200, 400, 800, 1000 };
    }

    public override ShardRarity processName => ShardRarity.Rare;

    public override void Execute()
    {
    }
}
