namespace Game.Metagame.WeaponStore;

/// <summary>The orders the weapon store can sort its cards by.</summary>
public enum SortBy
{
    Level = 0,
    Rarity = 1,
    Type = 2,
}
