namespace Game.Enemies.Soldier.Brain;

/// <summary>What a soldier does while it fights nobody.</summary>
public enum IdleBehaviour
{
    Search = 1,
    Patrol = 2,
    Wander = 3,
    MoveToTransform = 4,
    Custom = 5,
}
