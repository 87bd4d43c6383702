/*
 * Puts a bot on a flat navigation mesh and checks which enemy its MultiTargetSeeker picks and when
 * it plans again. Bot builds the mesh and ties seeker and agent to the bot; enemies are placed
 * next, and FindObjects has to run before SeekTargets so that the bot knows them. The choice is
 * read back from the bot's closestEnemy and target and from the agent's Destination.
 */
using System.Numerics;
using Game.Devtools.Bot;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Navigation;

namespace Game.Tests.Devtools.Bot;

public sealed class ThePathSeeker : GameTest
{
    // a bot at the middle of open ground, its seeker and path agent beside it
    private AIPlayer Bot()
    {
        Host.Engine.CreateObject("Navigation").Add<NavMeshSurface>().Mesh = NavMesh.Build(new NavMeshSource().AddFloor(Vector3.Zero, 60f, 60f));
        var player = Host.Engine.CreateObject("Player");
        var agent = player.Add<NavMeshAgent>();
        var bot = player.Add<AIPlayer>();
        bot.seeker = agent;
        bot.multiTargetSeeker = player.Add<MultiTargetSeeker>();
        bot.SeekOnceOnly = false;
        Host.Step();
        return bot;
    }

    private SceneObject Enemy(string name, Vector3 at, bool marked = true)
    {
        var enemy = Host.Engine.CreateObject(name);
        enemy.Transform.Position = at;
        if (marked)
            enemy.Add<AIPlayerEnemyTarget>();
        return enemy;
    }

    [Fact]
    public void OfTwoEnemiesAtTheSamePathLengthTheEarlierIsChosenAndWalkedTo()
    {
        var bot = Bot();
        // Far is made first, so being first is not enough to win. Left and Right both lie 8 away,
        // and the tie goes to Left, made before Right.
        Enemy("Far", new Vector3(20f, 0f, 0f));
        Enemy("Left", new Vector3(-8f, 0f, 0f));
        Enemy("Right", new Vector3(8f, 0f, 0f));
        bot.FindObjects();

        bot.multiTargetSeeker!.SeekTargets(AIPlayer.AIState.Attack);

        Assert.Equal("Left", bot.closestEnemy?.Name);
        Assert.Equal("Left", bot.target?.Owner.Name);
        Assert.Equal(new Vector3(-8f, 0f, 0f), bot.seeker!.Destination);
        Assert.True(bot.multiTargetSeeker.canSeekAgain);
    }

    [Fact]
    public void WithNoEnemyNothingIsChosenAndPlanningMayStartAgain()
    {
        var bot = Bot();
        bot.FindObjects();
        using var log = Log.Capture();

        bot.multiTargetSeeker!.SeekTargets(AIPlayer.AIState.Attack);

        Assert.Contains("No enemies found on this iteration", log.Texts);
        Assert.Null(bot.target);
        // An empty search must release this flag too, or the bot could not plan once enemies
        // appear.
        Assert.True(bot.multiTargetSeeker.canSeekAgain);
    }

    [Fact]
    public void ATargetThatMovesMoreThanTwoIsPlannedForAgainAFifthOfASecondLater()
    {
        var bot = Bot();
        var enemy = Enemy("Walker", new Vector3(10f, 0f, 0f));
        bot.FindObjects();
        bot.multiTargetSeeker!.SeekTargets(AIPlayer.AIState.Attack);
        bot.isActive = true;

        // Opened after the first plan, so Plans counts only the later ones.
        using var log = Log.Capture();
        int Plans() => log.Texts.Count(t => t == "Seeking Targets");

        enemy.Transform.Position += new Vector3(0f, 0f, 1.5f);
        Host.Advance(0.5);
        Assert.Equal(0, Plans());

        // Each shift is 1.5, below the limit of 2, but the two add up to 3 from the place planned
        // for. The distance is therefore measured from that place, not from the last shift. No
        // plan is logged after 0.1 seconds, and one after 0.3.
        enemy.Transform.Position += new Vector3(0f, 0f, 1.5f);
        Host.Advance(0.1);
        Assert.Equal(0, Plans());
        Host.Advance(0.2);
        Assert.Equal(1, Plans());
    }
}
