using Game.Core.Rewards;

namespace Game.Config;

/// <summary>One row of the built-in loot table: a level and difficulty, its enemy damage factor and its loot.</summary>
public sealed class LootDefaultsRow
{
    private readonly LootRewards m_loot;

    internal LootDefaultsRow(int level, int difficulty, float enemyDamageFactor, LootRewards loot)
    {
        Level = level;
        Difficulty = difficulty;
        EnemyDamageFactor = enemyDamageFactor;
        m_loot = loot with { };
    }

    public int Level { get; }
    public int Difficulty { get; }

    /// <summary>Percentage added to the damage of the tactical soldiers' hits.</summary>
    public float EnemyDamageFactor { get; }

    /// <summary>A new copy of the row's loot, owned by the caller.</summary>
    public LootRewards CopyLoot() => m_loot with { };

    /// <summary>The row's value under one of the 26 value names, as written to the settings store.</summary>
    public double Value(string name) => name == LootValueNames.EnemyDamageFactor
        ? EnemyDamageFactor
        : LootFields.Get(m_loot, name);
}
