using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World8;

public sealed class TheBotClearsWorld8(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(43)]
    [InlineData(44)]
    [InlineData(45)]
    [InlineData(46)]
    [InlineData(47)]
    [InlineData(48)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
