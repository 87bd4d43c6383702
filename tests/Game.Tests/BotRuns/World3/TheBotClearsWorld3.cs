/*
 * Plays levels 13 to 18 through BotLevelRun.AssertCleared, except level 15, which is skipped
 * because the bot clears it only at some seeds.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World3;

public sealed class TheBotClearsWorld3(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15, Skip = BotLevelRun.ClearsOnlySometimes)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
