using Platform.Logging;

namespace Game.Level;

/// <summary>The gold line of the score animation.</summary>
public sealed class GoldEarnedScore : ScoreAnimationState
{
    protected override void OnStateEnter() => Log.Info("Starting add Gold Cubes");
}
