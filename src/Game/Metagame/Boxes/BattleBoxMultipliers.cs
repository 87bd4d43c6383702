namespace Game.Metagame.Boxes;

/// <summary>The weights of the reward multipliers 2, 3 and 4.</summary>
public sealed record BattleBoxMultipliers(float x2, float x3, float x4);
