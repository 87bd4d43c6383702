using Game.Config;
using Game.Frontend;
using Game.Level;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Level;

/// <summary>A launch object (controller and difficulty manager) and a level scene holding a score manager.</summary>
internal static class ScoreLevel
{
    public static DynamicDifficultyManager LaunchObject(HeadlessHost host, int band)
    {
        var launch = host.Engine.CreateObject("Launch");
        launch.Add<LaunchController>();
        var difficulty = launch.Add<DynamicDifficultyManager>();
        difficulty.DifficultySelected(band);
        return difficulty;
    }

    /// <summary>Loads a scene named <paramref name="sceneName"/> with a score manager and runs its start.</summary>
    public static PointSystemManager Open(HeadlessHost host, string sceneName)
    {
        PointSystemManager? score = null;
        if (!host.Engine.Scenes.IsRegistered(sceneName))
            host.Engine.Scenes.Register(sceneName, (engine, scene) =>
                score = new SceneObject(engine, "Score", scene).Add<PointSystemManager>());
        host.Engine.Scenes.Load(sceneName);
        host.Step();
        return score ?? throw new InvalidOperationException("the level scene was not built");
    }

    public static void Collect(PointSystemManager score, int cubes)
    {
        for (var i = 0; i < cubes; i++)
            score.SetEnemyBlockPoints();
    }
}
