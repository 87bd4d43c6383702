using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World7;

public sealed class TheBotClearsWorld7(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(42)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
