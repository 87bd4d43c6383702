/*
 * Plays levels 25 to 30 through BotLevelRun.AssertCleared, each bounded by game time taken from
 * that level's time to beat.
 */
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.BotRuns.World5;

public sealed class TheBotClearsWorld5(ITestOutputHelper output) : GameTest
{
    [Theory]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(29)]
    [InlineData(30)]
    public void TheBotClearsTheLevelWithinItsBound(int level) => BotLevelRun.AssertCleared(Host, level, output);
}
