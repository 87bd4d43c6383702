/*
 * Tests enemies that sleep as inactive objects until something wakes them, and a follower that
 * keeps its distance from the player. Group makes plain objects that a MonsterTrigger or a
 * MonsterItemTrap puts to sleep when it starts, and Walker makes a body that can set off a trigger
 * volume. The trigger is used up by the player's entry, while the trap can be sprung again.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

public sealed class SleepingGroups : GameTest
{
    /// <summary>
    /// The objects are created awake, so finding them inactive after a step shows that the trigger
    /// or trap did it.
    /// </summary>
    private SceneObject[] Group(int n) => Enumerable.Range(0, n).Select(i => new SceneObject(Host.Engine, $"Sleeper {i}")).ToArray();

    /// <summary>
    /// Walkers differ only in tag and place, so a different outcome at the same spot comes from the
    /// tag.
    /// </summary>
    private SceneObject Walker(string tag, Vector3 at)
    {
        var o = new SceneObject(Host.Engine, "Walker") { Tag = tag };
        o.Transform.Position = at;
        o.Add<BoxCollider>();
        o.Add<RigidBody>().IsKinematic = true;
        return o;
    }

    [Fact]
    public void AGroupSleepsUntilThePlayerWalksIntoItsTriggerWhichIsThenGone()
    {
        var group = Group(2);
        var volume = new SceneObject(Host.Engine, "Trigger");
        // Inactive until the group is assigned, so the trigger knows its sleepers when it starts.
        volume.SetActive(false);
        volume.Transform.Position = new Vector3(0f, 1f, 10f);
        volume.Transform.LocalScale = new Vector3(4f, 2f, 4f);
        volume.Add<BoxCollider>().IsTrigger = true;
        volume.Add<MonsterTrigger>().npcsToTrigger = group;
        volume.SetActive(true);
        Host.Step();
        Assert.All(group, g => Assert.False(g.ActiveSelf));

        // Stands where the player will stand later. It is destroyed first, so the second half of
        // the test has the player as the only walker.
        var stranger = Walker("Enemy", new Vector3(0f, 1f, 10f));
        Host.Advance(0.2);
        Assert.All(group, g => Assert.False(g.ActiveSelf));
        stranger.Destroy();

        Walker("Player", new Vector3(0f, 1f, 10f));
        Host.Advance(0.2);

        Assert.All(group, g => Assert.True(g.ActiveSelf));
        Assert.False(volume.IsAlive());
    }

    // the den of a laid-out level is an unseen volume on the layer that ignores rays; the player walking in
    // must still wake it
    [Fact]
    public void ALaidOutDenWakesItsSleepersWhenThePlayerWalksIn()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load("Level39").Succeeded);
        Host.Step();
        var den = Host.Engine.FindByName("Den Trigger")!;
        var sleepers = den.Get<MonsterTrigger>()!.npcsToTrigger;
        Assert.NotEmpty(sleepers);
        Assert.All(sleepers, s => Assert.False(s!.ActiveSelf));

        var player = Host.Engine.FindWithTag("Player")!;
        // Takes the den's place on the ground but a height just above the floor, where a player
        // would be, not the centre of the volume.
        player.Transform.Position = den.Transform.Position with { Y = 0.05f };
        Host.Advance(0.5);

        Assert.All(sleepers, s => Assert.True(s!.ActiveSelf, s.Name + " sleeps on"));
    }

    [Fact]
    public void ATrapWakesItsLiveSleepersEachTimeItIsSprung()
    {
        var group = Group(3);
        var trap = new SceneObject(Host.Engine, "Trap").Add<MonsterItemTrap>();
        // Assigned before the first step, which is when the trap puts the group to sleep.
        trap.npcsToTrigger = group;
        Host.Step();
        Assert.All(group, g => Assert.False(g.ActiveSelf));
        // Leaves a dead entry in the middle of the trap's array; the trap has to pass over it and
        // still wake the one after it.
        group[1].Destroy();
        Host.Step();

        trap.ActivateObject();
        Assert.True(group[0].ActiveSelf && group[2].ActiveSelf);
        // Put back to sleep by hand, so that the second call has something to wake and shows that
        // the trap is not used up.
        group[0].SetActive(false);
        trap.ActivateObject();

        Assert.True(group[0].ActiveSelf);
    }

    [Fact]
    public void AFollowerKeepsItsFirstOffsetFromThePlayer()
    {
        var player = new SceneObject(Host.Engine, "Player");
        player.Add<Game.Player.Body.PlayerCharacterController>();
        var follower = new SceneObject(Host.Engine, "Follower");
        follower.Transform.Position = new Vector3(1f, 2f, 3f);
        follower.Add<FollowPlayer>();
        // The follower takes its offset in this step, while the player is at the origin: (1, 2,
        // 3). After the player moves to (10, 0, 0) it belongs at (11, 2, 3).
        Host.Step();

        player.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.Step();

        Assert.Equal(new Vector3(11f, 2f, 3f), follower.Transform.Position);
    }
}
