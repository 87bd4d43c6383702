using Platform.Logging;

namespace Game.Core.Upgrades;

/// <summary>The upgrade curve of each rarity, Common to Legendary, answering level values and prices.</summary>
public static class RarityProcessor
{
    private static readonly Dictionary<ShardRarity, RarityProcess> m_links = new();
    private static bool m_initialized;

    static RarityProcessor() => StaticReset.Register(() =>
    {
        m_links.Clear();
        m_initialized = false;
    });

    /// <summary>Fills the registry with one fresh curve per rarity.</summary>
    public static void Initialize()
    {
        m_links.Clear();
        foreach (var process in new RarityProcess[] { new CommonProcess(), new EpicProcess(), new LegendaryProcess(), new RareProcess() })
        {
            Log.Info(process.processName.ToString());
            m_links[process.processName] = process;
        }
        m_initialized = true;
    }

    /// <summary>The values of one more level of <paramref name="stats"/>, priced at level <paramref name="n"/>.</summary>
    public static Upgrade GetUpgrade(ShardRarity rarity, int n, WeaponStats stats) =>
        Curve(rarity)?.GetUpgrade(n, stats) ?? new Upgrade();

    /// <summary>The price of level <paramref name="n"/>.</summary>
    public static Upgrade GetUpgradeCost(ShardRarity rarity, int n) =>
        Curve(rarity)?.GetUpgradeCost(n) ?? new Upgrade();

    /// <summary>The values after <paramref name="n"/> levels from <paramref name="stats"/>.</summary>
    public static Upgrade GetStatsAtLevel(ShardRarity rarity, int n, WeaponStats stats) =>
        Curve(rarity)?.GetStatsAtLevel(n, stats) ?? new Upgrade();

    /// <summary>Number of curves registered (diagnostics and tests).</summary>
    internal static int Count => m_links.Count;

    private static RarityProcess? Curve(ShardRarity rarity)
    {
        if (!m_initialized)
            Initialize();
        if (m_links.TryGetValue(rarity, out var process))
            return process;
        Log.Error($"There is no upgrade curve for rarity {rarity}; the answer is an empty upgrade");
        return null;
    }
}
