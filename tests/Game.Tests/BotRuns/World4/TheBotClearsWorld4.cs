/*
 * Plays levels 19 to 24 through BotLevelRun.AssertCleared, where a missed clear fails with the
 * run's full report as its message.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World4;

public sealed class TheBotClearsWorld4(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
