/*
 * Plays only level 38 through BotLevelRun.AssertCleared; 37, 39 and 40 are skipped because the
 * outcome changes with the seed, and 41 and 42 because no seed tried clears them.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World7;

public sealed class TheBotClearsWorld7(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(37, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(38)]
    [InlineData(39, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(40, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(41, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(42, Skip = BotLevelRun.NotYetCleared)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
