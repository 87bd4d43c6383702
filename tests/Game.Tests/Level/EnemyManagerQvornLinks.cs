/*
 * Checks how a roster finds the enemies below it and links them to itself. The Roster helper
 * builds the hierarchy while the roster object is inactive, lets a test prepare the enemies, and
 * only then adds the manager and activates it, so the linking at start sees the finished set-up.
 * The tests cover a fresh link, links that must be kept, and enemies added after the start.
 */
using System.Numerics;
using Game.Core.Lookup;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level;

public sealed class EnemyManagerQvornLinks : GameTest
{
    private (EnemyManagerQvorn Roster, Enemy[] Enemies) Roster(int enemies, Action<Enemy[]>? before = null)
    {
        var roster = Host.Engine.CreateObject("Ground roster");
        // Kept inactive until the enemies hang below it; activating it earlier would start the
        // roster before there is anything to find.
        roster.SetActive(false);
        var list = new Enemy[enemies];
        for (var i = 0; i < enemies; i++)
        {
            var enemy = Host.Engine.CreateObject("Ground " + i);
            // the second enemy sits one level deeper: descendants count, not only children
            enemy.Transform.SetParent(i == 1 ? list[0].Transform : roster.Transform, keepWorldPose: false);
            list[i] = enemy.Add<Enemy>();
        }
        before?.Invoke(list);
        var manager = roster.Add<EnemyManagerQvorn>();
        roster.SetActive(true);
        Host.Step();
        return (manager, list);
    }

    [Fact]
    public void AtStartEveryEnemyBelowTheRosterIsListedAndLinkedToIt()
    {
        var cubes = Host.Engine.CreateObject("Cubes").Add<CubePickupManager>();
        var (roster, enemies) = Roster(3);

        Assert.Same(roster, Locator.Get<EnemyManagerQvorn>());
        Assert.Same(cubes, roster.CubeManager);
        Assert.Equal(enemies.ToHashSet(), roster.Enemies.ToHashSet());
        Assert.All(enemies, e => Assert.Same(roster, e.manager));
        Assert.All(enemies, e => Assert.Same(roster.Transform, e.target));
        // Three enemies but two direct children: the second enemy sits below the first, so it is
        // listed without being counted here.
        Assert.Equal(2, roster.Children);
        Assert.Same(enemies[0].Transform, roster[0]);
    }

    [Fact]
    public void AnEnemyAlreadyLinkedUpKeepsItsTarget()
    {
        var post = Host.Engine.CreateObject("Guard post").Transform;
        var other = Host.Engine.CreateObject("Other roster").Add<EnemyManagerQvorn>();
        var (roster, enemies) = Roster(2, list =>
        {
            list[0].target = post;
            // The first enemy has target, area and manager all set, so the roster leaves it alone.
            list[0].targetBounds = (Vector3.Zero, Vector3.One);
            list[0].manager = other;
            list[1].target = post; // no area: not linked up
        });

        Assert.Same(other, enemies[0].manager);
        Assert.Same(post, enemies[0].target);
        Assert.Same(roster, enemies[1].manager);
        Assert.Same(roster.Transform, enemies[1].target);
    }

    [Fact]
    public void EnemiesSpawnedLaterAreLinkedWhenTheRosterIsAskedAgain()
    {
        var (roster, _) = Roster(1);
        var spawned = Host.Engine.CreateObject("Spawned");
        spawned.Transform.SetParent(roster.Transform, keepWorldPose: false);
        var enemy = spawned.Add<Enemy>();

        // Finding comes before setting: the new enemy joined after the start, so it must enter the
        // list before it can be linked.
        roster.FindEnemies();
        roster.SetEnemies();

        Assert.Contains(enemy, roster.enemies);
        Assert.Same(roster, enemy.manager);
    }
}
