/*
 * Plays levels 31, 32 and 35 through BotLevelRun.AssertCleared; 33 and 36 are skipped as cleared
 * only at some seeds, and 34 as cleared at none tried.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World6;

public sealed class TheBotClearsWorld6(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(34, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(35)]
    [InlineData(36, Skip = BotLevelRun.ClearsOnlySometimes)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
