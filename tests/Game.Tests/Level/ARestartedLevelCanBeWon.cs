using Platform.Popups;
using Game.Enemies.Vehicles;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// A level opened straight and then loaded over itself (the restart a player or the play-test bot's stuck
/// watchdog asks for) is whole again: its referee counts the enemies, the last one down asks for the reward
/// screen, and its helicopter flies again.
/// </summary>
public sealed class ARestartedLevelCanBeWon : GameTest
{
    [Fact]
    public void TheRestartedLevelCountsItsEnemiesKeepsItsHelicopterAndEndsWhenTheyAreDown()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load("Level18").Succeeded);
        Host.Step(3);
        Assert.True(Host.Engine.Scenes.Load("Level18").Succeeded);
        Host.Step(3);
        var events = new List<string>();
        GameEvents.Of(Host.Engine).Subscribe(events.Add);

        Assert.NotNull(Host.Engine.FindByName(HelicopterBullet.HelicopterName));
        var referee = Host.Engine.Find<EnemyCounterQvorn>()!;
        Assert.True(referee.enemyCount > 0);
        foreach (var soldier in NewEnemyManager.instance!.Transform.Children.ToArray())
            soldier.Owner.Destroy();
        if (referee.manager is { } older)
            foreach (var enemy in older.Transform.Children.ToArray())
                enemy.Owner.Destroy();

        Host.RunUntil(() => events.Contains(EnemyCounterQvorn.RewardScreenEvent), 15);
        Assert.Equal(0, referee.enemyCount);
    }
}
