/*
 * Checks that the enemy counter component writes the registry's remaining and total counts into
 * its text as "remaining/total" after one engine step.
 */
using Game.Level;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Level;

public sealed class EnemyCounterText : GameTest
{
    [Fact]
    public void TheTextShowsTheRegistrysRemainingOverItsTotal()
    {
        var registry = Host.Engine.CreateObject("Registry").Add<EnemyManager>();
        var text = Host.Engine.CreateObject("Text").Add<Text>();
        var counter = Host.Engine.CreateObject("Counter").Add<EnemyCounter>();
        counter.enemiesText = text;
        var enemies = Enumerable.Range(0, 12).Select(i => Host.Engine.CreateObject("E" + i).Add<Game.Enemies.EnemyController>()).ToList();
        foreach (var enemy in enemies)
            registry.RegisterEnemy(enemy);
        // Nine of the twelve leave, so 12 - 9 = 3 remain while the total stays at 12.
        foreach (var enemy in enemies.Take(9))
            registry.UnregisterEnemy(enemy);
        Host.Step();

        Assert.Equal("3/12", text.Value);
    }
}
