namespace Game.Enemies.Soldier.Navigation;

/// <summary>How a cover finder looks for cover where no node stands.</summary>
public enum DynamicCoverMethods
{
    NavmeshScan = 0,
    Raycasts = 1,
}
