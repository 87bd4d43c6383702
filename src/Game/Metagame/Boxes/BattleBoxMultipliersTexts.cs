namespace Game.Metagame.Boxes;

/// <summary>The texts shown beside an offered multiplier 2, 3 or 4.</summary>
public sealed record BattleBoxMultipliersTexts(string x2, string x3, string x4);
