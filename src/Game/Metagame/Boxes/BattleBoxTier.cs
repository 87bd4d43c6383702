namespace Game.Metagame.Boxes;

/// <summary>One tier of a box: from how many stars it applies and what it holds.</summary>
public sealed record BattleBoxTier(
    int starsNeeded,
    int gold_min,
    int gold_max,
    int gems_min,
    int gems_max,
    int shardsTotal,
    int commonShards,
    int rareShards,
    float rareShardsPercentage,
    int epicShards,
    float epicShardsPercentage,
    int legendShards,
    float legendShardsPercentage);
