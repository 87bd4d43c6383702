/*
 * Checks that AnalyticsManager records one time per scene load and measures each from that load,
 * using a manager kept alive across the load.
 */
using Game.Services;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Services.Telemetry;

public sealed class AnalyticsManagerLevelTime : GameTest
{
    [Fact]
    public void OnlyTheFirstCallAfterEachSceneLoadIsRecorded()
    {
        Host.Engine.Scenes.Register("Level1", (engine, scene) => { });
        var analytics = Host.Engine.CreateObject("Analytics");
        analytics.KeepAcrossScenes();
        var manager = analytics.Add<AnalyticsManager>();
        Host.Step();
        Host.Advance(2);

        manager.AddLevelTime(0);
        Host.Advance(1);
        // No scene was loaded since the last call, so this one adds nothing.
        manager.AddLevelTime(0);
        Host.Engine.Scenes.Load("Level1");
        Host.Step();
        Host.Advance(3);
        manager.AddLevelTime(0);

        var times = manager.m_LevelTimes[0];
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0], 1.95, 2.1);
        // About 3 s, not 6: the measurement began again with the load.
        Assert.InRange(times[1], 2.95, 3.1);
    }
}
