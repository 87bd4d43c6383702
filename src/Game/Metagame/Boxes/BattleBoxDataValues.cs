namespace Game.Metagame.Boxes;

/// <summary>The contents of one box.</summary>
public readonly record struct BattleBoxDataValues(int gold, int gems, int commonShards, int rareShards, int epicShards, int legendShards);
