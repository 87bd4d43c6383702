using Game.Core.Events;
using Game.Frontend;
using Platform.Core;

namespace Game.Metagame.Results;

/// <summary>
/// In a level opened straight from the command line nobody selected the level and no gameplay state counts
/// its time: this announces the level and difficulty once, as the level select would, and counts the run's
/// time in game time until the last enemy is down, so the stars and the result screen know the run.
/// </summary>
public sealed class LevelSelectionAnnouncer : Behaviour
{
    public string world = "world1";

    /// <summary>Seconds of game time counted for the run.</summary>
    public float m_time;

    private static bool InGameplayState => UIStateHolder.m_uiStatus.CurrentState is GamePlay;

    protected override void OnStart()
    {
        if (InGameplayState)
            return;
        var (level, difficulty) = LevelLoot.Selection();
        EventDispatcher.LevelChange.OnNext((difficulty, level, world));
    }

    protected override void OnFrame()
    {
        if (InGameplayState || !GamePlay.m_allowTime)
            return;
        m_time += Time.Delta;
        EventDispatcher.TimeToFinish.OnNext(m_time);
    }
}
