/*
 * Checks how NewEnemyManager treats the children of its object as the enemies of a level: the
 * first manager stays the shared instance, the count is refreshed once a second, and health bars
 * are handed out at creation only. Tests that depend on the manager's settings at creation switch
 * its object off, add and set up the manager, and then switch the object on.
 */
using Game.Level;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level;

public sealed class NewEnemyManagerRoster : GameTest
{
    private NewEnemyManager Roster(string name, int soldiers, SceneObject? template = null)
    {
        var roster = Host.Engine.CreateObject(name);
        // The soldiers are put under the roster before the manager is added, so they are there for
        // its first count.
        for (var i = 0; i < soldiers; i++)
            Host.Engine.CreateObject(name + " soldier " + i).Transform.SetParent(roster.Transform, keepWorldPose: false);
        var manager = roster.Add<NewEnemyManager>();
        manager.UIprefab = template;
        return manager;
    }

    [Fact]
    public void ASecondRosterRemovesItsOwnObjectAndTheFirstStays()
    {
        var first = Roster("First", 2);
        var second = Roster("Second", 3);
        Host.Step();

        Assert.Same(first, NewEnemyManager.instance);
        Assert.False(second.Owner.IsAlive());
        Assert.Equal(2, first.enemiesNumber);
    }

    [Fact]
    public void TheRosterRecountsItsChildrenOnceASecond()
    {
        var roster = Roster("Roster", 3);
        // No step has run yet, so this count was taken while the manager was being added.
        Assert.Equal(3, roster.enemiesNumber);
        roster.Transform.GetChild(0).Owner.Destroy();
        // 0.9 seconds stay short of the recount; the 0.2 that follow make 1.1 and take it past.
        Host.Advance(0.9);
        Assert.Equal(3, roster.enemiesNumber);

        Host.Advance(0.2);
        Assert.Equal(2, roster.enemiesNumber);
        Assert.Equal(roster.Transform.Children, roster.enemies);
    }

    [Fact]
    public void HealthBarsGoOnceToTheSoldiersPresentWhenTheRosterIsCreated()
    {
        var template = Host.Engine.CreateObject("Bar template");
        var roster = Host.Engine.CreateObject("Roster");
        var early = Host.Engine.CreateObject("Early");
        early.Transform.SetParent(roster.Transform, keepWorldPose: false);
        // While the object is off the manager does not start, which leaves time to set the
        // template and the refresh rate that the bars are to receive.
        roster.SetActive(false);
        var manager = roster.Add<NewEnemyManager>();
        manager.UIprefab = template;
        manager.UIRefreshRate = 0.5f;
        roster.SetActive(true);
        var late = Host.Engine.CreateObject("Late");
        late.Transform.SetParent(roster.Transform, keepWorldPose: false);
        // Long enough for two recounts: the late soldier is counted by then, yet still gets no
        // bar.
        Host.Advance(2.5);

        var bar = Assert.Single(early.GetAll<UIEnemyController>());
        Assert.Same(template, bar.UIprefab);
        Assert.Equal(0.5f, bar.refreshTime);
        Assert.Null(late.Get<UIEnemyController>());
        Assert.Equal(2, manager.enemiesNumber);
    }

    [Fact]
    public void WithoutHealthBarsNoSoldierGetsOne()
    {
        var roster = Host.Engine.CreateObject("Roster");
        var soldier = Host.Engine.CreateObject("Soldier");
        soldier.Transform.SetParent(roster.Transform, keepWorldPose: false);
        roster.SetActive(false);
        var manager = roster.Add<NewEnemyManager>();
        // Set while the object is off, so the manager finds it already turned down when it starts.
        manager.useHealthBarUI = false;
        roster.SetActive(true);
        Host.Advance(2);

        Assert.Null(soldier.Get<UIEnemyController>());
    }
}
