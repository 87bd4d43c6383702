using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World1;

public sealed class TheBotClearsWorld1(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheBotClearsTheLevelWithinItsBound(int level)
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
        var run = new BotLevelRun { Host = Host, Scene = "Level" + level, BoundSeconds = BotLevelRun.Bound(level) }.Play();
        output.WriteLine(run.Report());
        Assert.True(run.Cleared, run.Report());
    }
}
