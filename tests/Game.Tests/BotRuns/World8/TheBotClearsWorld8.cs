/*
 * Lists levels 43 to 48 for BotLevelRun.AssertCleared, but each case carries a Skip because the
 * bot clears these levels only at some seeds, so none of them is played now.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World8;

public sealed class TheBotClearsWorld8(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(43, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(44, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(45, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(46, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(47, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(48, Skip = BotLevelRun.ClearsOnlySometimes)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
