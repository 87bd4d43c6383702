namespace Game.Enemies.Soldier.Brain;

/// <summary>How a soldier fights: it picks its combat behaviour.</summary>
public enum AIType
{
    Berserker = 0,
    Tactical = 1,
    Custom = 2,
    Skirmish = 3,
}
