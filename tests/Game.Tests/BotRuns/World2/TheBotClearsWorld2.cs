/*
 * Plays levels 7 to 12 through BotLevelRun.AssertCleared, each on the seed its scene name gives,
 * so a failure can be repeated.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World2;

public sealed class TheBotClearsWorld2(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
