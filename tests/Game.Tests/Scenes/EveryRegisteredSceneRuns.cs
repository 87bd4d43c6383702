/*
 * Loads each scene in GameScenes.All by name, one theory case per scene, runs it for two seconds
 * of host time and fails if anything was logged at error level.
 */
using Game.Scenes;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Scenes;

public sealed class EveryRegisteredSceneRunsHeadless : GameTest
{
    public static TheoryData<string> SceneNames()
    {
        var names = new TheoryData<string>();
        foreach (var builder in GameScenes.All)
            names.Add(builder.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void LoadingTheSceneAndRunningTwoSecondsLogsNoError(string scene)
    {
        // The capture starts before registration, so errors logged while registering or loading
        // count too.
        using var log = Log.Capture();
        GameScenes.RegisterAll(Host.Engine);

        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded, $"{scene} did not load");
        Host.Advance(2.0);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        Assert.True(errors.Length == 0, $"{scene} logged errors:\n{string.Join("\n", errors)}");
    }
}
