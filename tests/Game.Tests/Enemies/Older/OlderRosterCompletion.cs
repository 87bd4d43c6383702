/*
 * Plays a small level with mixed rosters to see which enemies the referee counts and when the
 * level is won. Open parses Layout, loads it as a scene and returns the referee together with a
 * list that collects the game events. KillOlder then kills the older enemies only, so that a test
 * can tell their share of the count from that of the soldier and the spider bot.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Popups;

namespace Game.Tests.Enemies.Older;

public sealed class OlderRosterCompletion : GameTest
{
    /// <summary>
    /// Four of the five enemies count: one soldier, two ground enemies and one kit soldier. The
    /// spider bot is in a roster of kind "none" and stays out.
    /// </summary>
    private const string Layout = """
        { "scene": "LevelOlderCount", "spawn": [0, 0.05, -8],
          "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [40, 1, 40], "tag": "Ground" } ],
          "rosters": [
            { "name": "Soldiers", "kind": "soldiers", "enemies": [ { "kind": "soldierStandIn", "name": "Soldier", "position": [6, 0, 6] } ] },
            { "name": "Ground", "kind": "older", "enemies": [
              { "kind": "groundEnemy", "name": "Guard 1", "position": [-6, 0, 8], "yaw": 180 },
              { "kind": "groundEnemy", "name": "Guard 2", "position": [-3, 0, 10], "yaw": 180, "options": { "body": "spider" } },
              { "kind": "kitSoldier", "name": "Walker", "position": [8, 0, 12], "options": { "waypoints": [[8, 0, 12], [8, 0, 16]] } } ] },
            { "name": "Spiders", "kind": "none", "enemies": [ { "kind": "spiderBot", "name": "Spider", "position": [12, 0, -12] } ] }
          ] }
        """;

    private (EnemyCounterQvorn Referee, List<string> Events) Open()
    {
        var events = new List<string>();
        // Subscribed before the scene loads, so that events raised during loading are collected
        // too.
        GameEvents.Of(Host.Engine).Subscribe(events.Add);
        Host.Engine.Scenes.Register(new LevelScene(LevelLayouts.Parse(Layout, "levels/older-count.json")));
        Assert.True(Host.Engine.Scenes.Load("LevelOlderCount").Succeeded);
        Host.Step(2);
        return (Host.Engine.Find<EnemyCounterQvorn>()!, events);
    }

    private void KillOlder()
    {
        // The spider bot has Stats as well, so the filter on Enemy is what spares it. Kit soldiers
        // take their damage through CharacterDamage and need a loop of their own.
        foreach (var stats in Host.Engine.FindAll<Stats>().Where(s => s.Get<Enemy>() is not null))
            stats.Damage(1000f, Vector3.Zero, Vector3.Zero);
        foreach (var kit in Host.Engine.FindAll<Game.Player.Older.CharacterDamage>())
            kit.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero);
        // The deaths need a few steps to reach the referee's count.
        Host.Step(3);
    }

    [Fact]
    public void TheOlderRosterCountsItsGroundEnemiesAndKitSoldiersButNotTheSpiderBot()
    {
        var (referee, events) = Open();
        Assert.False(referee.discardOldEnemyAIAgents);
        Assert.Equal(4, referee.enemyCount);
        var roster = Host.Engine.Find<EnemyManagerQvorn>()!;
        Assert.All(roster.enemies, e => Assert.Same(roster, e.manager));
        Assert.All(roster.enemies, e => Assert.Equal("Player", e.target!.Owner.Tag));

        KillOlder();
        // Of the four, KillOlder took two ground enemies and the kit soldier, so the one left is
        // the soldier.
        Assert.Equal(1, referee.enemyCount);
        Assert.True(Host.Engine.FindAll<CubePickup>().Count > 0, "no cubes burst from the ground enemies");
        // The soldier is hurt through its hit boxes, which KillOlder does not touch.
        foreach (var box in Host.Engine.FindAll<HitBox>())
            box.ApplyDamage(1000f);
        Host.RunUntil(() => events.Contains("RewardScreen"), 12);

        Assert.Equal(0, referee.enemyCount);
        // The spider bot is still alive when the reward screen comes, so it does not hold up the
        // end of the level.
        Assert.True(Host.Engine.Find<SpiderbotController>().IsAlive());
    }

    [Fact]
    public void ABurstSpiderBotLeavesNothingBehindToShootOrBumpInto()
    {
        Open();
        var spider = Host.Engine.Find<SpiderbotController>()!;
        // Without this check the empty list at the end would prove nothing, as the bot might never
        // have had colliders.
        Assert.NotEmpty(spider.Owner.GetAllInChildren<Platform.Physics.Collider>());

        spider.Get<Stats>()!.Damage(1000f, Vector3.Zero, Vector3.Zero);
        Host.Advance(0.6);

        // The bot's object outlives its death at this moment, so the colliders have gone by
        // themselves and not along with it.
        Assert.True(spider.Owner.IsAlive());
        Assert.Empty(spider.Owner.GetAllInChildren<Platform.Physics.Collider>());
    }

    [Fact]
    public void WhenOnlySoldiersCountTheOlderEnemiesAreLeftOutOfTheCount()
    {
        var (referee, _) = Open();
        // Switched after loading, so the count must be worked out afresh in the next step: it
        // falls from 4 to the 1 soldier, though nobody has died.
        referee.discardOldEnemyAIAgents = true;

        Host.Step();

        Assert.Equal(1, referee.enemyCount);
    }
}
