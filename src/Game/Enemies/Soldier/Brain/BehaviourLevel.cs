namespace Game.Enemies.Soldier.Brain;

/// <summary>The standing slot a behaviour placed in a level takes.</summary>
public enum BehaviourLevel
{
    None = 0,
    Idle = 1,
    Combat = 2,
}
