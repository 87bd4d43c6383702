namespace Game.Enemies.Soldier.Navigation;

/// <summary>How a cover finder picks among the level's cover nodes.</summary>
public enum CoverSeekMethods
{
    RandomCover = 0,
    WithinCombatRange = 1,
    AdvanceTowardsTarget = 2,
}
