/*
 * Kills every soldier in the shooting test scene and checks that the enemy count and its readout
 * reach zero without the level being recorded as completed.
 */
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Level;

public sealed class ShootingTestReferee : GameTest
{
    [Fact]
    public void KillingTheThreeSoldiersTakesTheCountToZeroButATestSceneIsNoLevelToComplete()
    {
        Assert.True(Host.Engine.Scenes.Load(ShootingTestScene.SceneName).Succeeded);
        Host.Step(2);
        var counter = Host.Engine.Find<EnemyCounterQvorn>()!;
        Assert.Equal(3, counter.enemiesInLevel);

        foreach (var soldier in Host.Engine.FindAll<HealthScript>())
            soldier.Damage(1000f);
        Host.RunUntil(() => counter.enemyCount == 0, 4);
        // The extra time gives a delayed completion the chance to happen; without it the two
        // negative checks below could pass merely by running too early.
        Host.Advance(9);

        Assert.StartsWith("Enemies left 0", Host.Engine.Find<LevelCountReadOut>()!.Get<ScreenText>()!.Text, StringComparison.Ordinal);
        Assert.False(counter.isBattleBoxCountAdded);
        Assert.False(SettingsStore.Shared.HasKey("nextLevelIndex"));
    }
}
