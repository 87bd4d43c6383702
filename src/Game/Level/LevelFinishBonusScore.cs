namespace Game.Level;

/// <summary>A line of the score animation; it has nothing to do when its state is entered.</summary>
public sealed class LevelFinishBonusScore : ScoreAnimationState
{
}
