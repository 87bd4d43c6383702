using Game.Core;
using Game.Core.Events;
using Game.Core.Stars;
using Game.Frontend;
using Game.Tests.Support;
using Platform.Core;
using R3;

namespace Game.Tests.Core;

/// <summary>
/// A star system with a small configuration: world1 (no stars needed) whose Level1 has its own Normal and
/// Hard thresholds, world2 needing 5 stars, and per-difficulty defaults of 60 / 120 s over 180 s.
/// </summary>
public abstract class StarsFixture : GameTest
{
    protected StarsFixture()
    {
        EventDispatcher.OnStateStarCurrent.Subscribe(CurrentStars.Add);
        EventDispatcher.OnSliderValue.Subscribe(Progress.Add);
        EventDispatcher.OnSliderBarValue.Subscribe(BarMarks.Add);
    }

    protected List<int> CurrentStars { get; } = new();
    protected List<float> Progress { get; } = new();
    protected List<(float, float)> BarMarks { get; } = new();

    protected static StarLevel Thresholds(Dificulty difficulty, float first, float second, float total) =>
        new() { Dificulty = difficulty, timeThreshold1 = first, timeThreshold2 = second, totalTime = total };

    protected static StarConfiguration Configuration()
    {
        var configuration = new StarConfiguration();
        configuration.Worlds["world1"] = new StarSector
        {
            neededStars = 0,
            Levels = { ["Level1"] = [Thresholds(Dificulty.Normal, 30, 50, 100), Thresholds(Dificulty.Hard, 40, 70, 140)] },
        };
        configuration.Worlds["world2"] = new StarSector { neededStars = 5 };
        configuration.DefaultLevelData.AddRange(
        [
            Thresholds(Dificulty.Normal, 60, 120, 180),
            Thresholds(Dificulty.Hard, 80, 140, 200),
            Thresholds(Dificulty.Insane, 90, 150, 240),
        ]);
        return configuration;
    }

    /// <summary>Adds a star system with <see cref="Configuration"/> and runs its start.</summary>
    protected StarSystem StartStars(StarConfiguration? configuration = null)
    {
        var stars = new SceneObject(Host.Engine, "Stars").Add<StarSystem>();
        stars.m_configuration = configuration ?? Configuration();
        Host.Step();
        return stars;
    }

    /// <summary>What the level select does before loading a level, then one frame for the delivery.</summary>
    protected void SelectLevel(int difficulty, int level, string world)
    {
        UIStateHolder.data = (difficulty, level, world);
        Host.Step();
    }

    protected void RunFor(float seconds)
    {
        EventDispatcher.TimeToFinish.OnNext(seconds);
        Host.Step();
    }

    protected void FinishLevel()
    {
        EventDispatcher.StarState.OnNext(1);
        Host.Step();
    }
}
