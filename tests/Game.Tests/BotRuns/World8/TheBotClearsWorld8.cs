using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World8;

public sealed class TheBotClearsWorld8(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(43, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(44, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(45, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(46, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(47, Skip = BotLevelRun.NotYetCleared)]
    [InlineData(48, Skip = BotLevelRun.ClearedWithoutMargin)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
