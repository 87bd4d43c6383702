/*
 * Checks that the two ambushers of a laid-out level sleep until the player reaches the bait, and
 * that neither asleep nor awake do they change the enemy count, which has to match LevelFigures.
 */
using Game.Level;
using Game.Level.Layout;
using Game.Tests.Support;

namespace Game.Tests.Level.Pieces.Laid;

public sealed class TheLaidAmbushesWakeAtTheirBait : GameTest
{
    [Theory]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(32)]
    [InlineData(34)]
    [InlineData(37)]
    [InlineData(40)]
    [InlineData(42)]
    [InlineData(45)]
    [InlineData(47)]
    public void TheGuardsSleepUntilThePlayerTakesTheBaitAndNeverCountTowardsTheLevel(int level)
    {
        LaidLevel.Open(Host, level);
        var guards = new[] { "Ambusher 1", "Ambusher 2" }.Select(n => LaidLevel.Named(Host, n)).ToArray();
        var bait = LaidLevel.Named(Host, "Trap Bait");
        var referee = Host.Engine.Find<EnemyCounterQvorn>()!;
        Host.Advance(1);
        Assert.All(guards, g => Assert.False(g.ActiveSelf, $"{g.Name} is awake"));
        var count = referee.enemyCount;
        Assert.Equal(LevelFigures.For(level)!.enemies, count);

        // Puts the player on the bait's spot, just above the ground, whatever height the bait has.
        LaidLevel.Teleport(Host, bait.Transform.Position with { Y = 0.05f });
        Host.Advance(0.5);

        Assert.All(guards, g => Assert.True(g.ActiveSelf, $"{g.Name} sleeps on"));
        // Gives the referee a further second in which it would notice the woken guards if it
        // counted them.
        Host.Advance(1);
        Assert.Equal(count, referee.enemyCount);
    }
}
