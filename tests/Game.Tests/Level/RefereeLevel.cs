using Game.Config;
using Game.Core;
using Game.Level;
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Hosting;
using Platform.Popups;

namespace Game.Tests.Level;

/// <summary>
/// A level scene with the referee: a time manager (level 3 has 1:00 to beat), the difficulty manager on
/// the medium band, a soldier roster, a score manager, the battle box and analytics. Records the named
/// game events and analytics events sent.
/// </summary>
internal sealed class RefereeLevel
{
    public required HeadlessHost Host { get; init; }
    public EnemyCounterQvorn Counter { get; private set; } = null!;
    public NewEnemyManager? Roster { get; private set; }
    public PointSystemManager Score { get; private set; } = null!;
    public DynamicDifficultyManager? Difficulty { get; private set; }
    public TimeManager? Times { get; private set; }
    public BattleBoxManager Box { get; private set; } = null!;
    public AnalyticsManager Analytics { get; private set; } = null!;
    public List<string> GameEvents { get; } = new();
    public List<(string Name, IReadOnlyDictionary<string, object> Parameters)> AnalyticsEvents { get; } = new();

    public int Soldiers { get; init; } = 2;
    public bool WithTimes { get; init; } = true;
    public bool WithDifficulty { get; init; } = true;
    public bool OnlySoldiers { get; init; } = true;
    public bool WithRoster { get; init; } = true;

    /// <summary>Fills the time-to-beat tables in place of the 1:00 of level 3.</summary>
    public Action<TimeManager>? SetTimes { get; init; }

    /// <summary>Runs before the referee is added, inside the scene build.</summary>
    public Action<Engine>? Extra { get; init; }

    public RefereeLevel Open(string sceneName = "Level3")
    {
        Host.Engine.Scenes.Register(sceneName, (engine, scene) => Build(engine));
        Game.Services.Telemetry.Analytics.Sent += (name, parameters) => AnalyticsEvents.Add((name, parameters));
        Platform.Popups.GameEvents.Of(Host.Engine).Subscribe(GameEvents.Add);
        Host.Engine.Scenes.Load(sceneName);
        Host.Step();
        return this;
    }

    public IEnumerable<string> Completions => AnalyticsEvents.Select(e => e.Name).Where(n => n.EndsWith("Completed", StringComparison.Ordinal));

    /// <summary>Removes every soldier, as their deaths do.</summary>
    public void KillAllSoldiers()
    {
        foreach (var soldier in Roster!.Transform.Children)
            soldier.Owner.Destroy();
    }

    private void Build(Engine engine)
    {
        if (WithTimes)
        {
            Times = engine.CreateObject("Times").Add<TimeManager>();
            Times.SetMinutes(2, 1);
            Times.SetSeconds(2, 0);
            SetTimes?.Invoke(Times);
        }
        if (WithDifficulty)
        {
            Difficulty = engine.CreateObject("Difficulty").Add<DynamicDifficultyManager>();
            Difficulty.DifficultySelected(1);
        }
        Box = engine.CreateObject("Battle box").Add<BattleBoxManager>();
        Analytics = engine.CreateObject("Analytics").Add<AnalyticsManager>();
        if (WithRoster)
        {
            var roster = engine.CreateObject("Soldiers");
            for (var i = 0; i < Soldiers; i++)
                engine.CreateObject("Soldier " + i).Transform.SetParent(roster.Transform, keepWorldPose: false);
            Roster = roster.Add<NewEnemyManager>();
        }
        Score = engine.CreateObject("Score").Add<PointSystemManager>();
        Extra?.Invoke(engine);
        Counter = engine.CreateObject("Referee").Add<EnemyCounterQvorn>();
        Counter.discardOldEnemyAIAgents = OnlySoldiers;
    }
}
