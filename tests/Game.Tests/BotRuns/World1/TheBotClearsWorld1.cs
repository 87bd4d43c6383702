/*
 * Plays levels 1 to 6 through BotLevelRun.AssertCleared, which wants the reward screen in time and
 * the next level unlocked.
 */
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
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
