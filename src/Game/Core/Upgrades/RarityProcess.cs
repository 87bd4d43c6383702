namespace Game.Core.Upgrades;

/// <summary>
/// The upgrade curve of one rarity: gold and shard prices by level and one multiplier per value. Values
/// that should grow use the up multiplier, those where lower is better (spread, seconds between shots,
/// reload) the down multiplier. Prices for level n come from index n - 1, clamped to the tables.
/// </summary>
public abstract class RarityProcess
{
    protected static readonly int[] StandardGold = { 0, 50, 200, 500, 1500, 4000, 10000, 20000, 40000, 80000, 200000, 500000, 1000000 };

    protected int[] m_cost = StandardGold;
    protected int[] m_costShard = { 0, 25, 50, 50, 75, 80, 100, 100, 100, 100, 200, 250, 200 };
    protected float m_dmgMultiplie = 1.1f;
    protected float m_accMultiplier = 0.9f;
    protected float m_uaccMultiplier = 1.1f;
    protected float m_frMultiplier = 0.9f;
    protected float m_uFRMultiplier = 1.1f;
    protected float m_reloadMultiplier = 0.9f;
    protected float m_rangeMultiplier = 1.1f;

    public abstract ShardRarity processName { get; }

    public abstract void Execute();

    /// <summary>The values of one more level from <paramref name="stats"/>, priced at level <paramref name="n"/>.</summary>
    public virtual Upgrade GetUpgrade(int n, WeaponStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var upgrade = FromStats(stats);
        Step(upgrade);
        SetPrice(upgrade, n);
        return upgrade;
    }

    private static Upgrade FromStats(WeaponStats stats) => new()
    {
        Damage = stats.Damage,
        UserAccuracy = stats.UserAccuracy,
        Accuracy = stats.Accuracy,
        UserFireRate = stats.UserFireRate,
        FireRate = stats.FireRate,
        Reload = stats.ReloadTime,
        Range = stats.Range,
    };

    /// <summary>The price of level <paramref name="n"/> (1 to 13); the values stay 0.</summary>
    public virtual Upgrade GetUpgradeCost(int n)
    {
        var upgrade = new Upgrade();
        SetPrice(upgrade, n);
        return upgrade;
    }

    /// <summary>
    /// The values after <paramref name="n"/> levels from <paramref name="stats"/>, one single-precision step
    /// at a time; all zero for n below 1.
    /// </summary>
    public virtual Upgrade GetStatsAtLevel(int n, WeaponStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (n < 1)
            return new Upgrade();
        var upgrade = FromStats(stats);
        for (var i = 0; i < n; i++)
            Step(upgrade);
        SetPrice(upgrade, n);
        return upgrade;
    }

    private void Step(Upgrade u)
    {
        u.Damage *= m_dmgMultiplie;
        u.UserAccuracy *= m_uaccMultiplier;
        u.Accuracy *= m_accMultiplier;
        u.UserFireRate *= m_uFRMultiplier;
        u.FireRate *= m_frMultiplier;
        u.Reload *= m_reloadMultiplier;
        u.Range *= m_rangeMultiplier;
    }

    private void SetPrice(Upgrade u, int n)
    {
        u.GoldCost = m_cost[Math.Clamp(n - 1L, 0, m_cost.Length - 1)];
        u.ShardCost = m_costShard[Math.Clamp(n - 1L, 0, m_costShard.Length - 1)];
    }

    protected void SetMultipliers(float up, float down)
    {
        m_dmgMultiplie = up;
        m_uaccMultiplier = up;
        m_uFRMultiplier = up;
        m_rangeMultiplier = up;
        m_accMultiplier = down;
        m_frMultiplier = down;
        m_reloadMultiplier = down;
    }
}
