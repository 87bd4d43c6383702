using Game.Core;

namespace Game.Player.Catalogue;

/// <summary>A weapon that a level awards at a difficulty (0 normal, 1 hard, 2 insane).</summary>
public readonly record struct WeaponAward(int Level, int Difficulty, WeaponID Weapon);
