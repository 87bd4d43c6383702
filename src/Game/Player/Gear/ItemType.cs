namespace Game.Player.Gear;

/// <summary>Kind of gear item.</summary>
public enum ItemType
{
    HealthPack = 0,
    Armor = 1,
}
