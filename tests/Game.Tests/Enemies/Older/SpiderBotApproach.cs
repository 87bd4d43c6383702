/*
 * Puts an older spider enemy near a player standing straight ahead on +Z and checks how it closes
 * in, attacks and dies. Spider builds ground, player and enemy, and hands back the controller, the
 * visible body and the player. Each test then moves the host's clock forward and reads the
 * controller's state and whether the body is still active. The body and its owner are told apart
 * throughout, as the body can be hidden while the owner lives on.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Core;
using Platform.Navigation;

namespace Game.Tests.Enemies.Older;

public sealed class SpiderBotApproach : GameTest
{
    private (SpiderbotController Bot, SceneObject Body, SceneObject Player) Spider(float distance)
    {
        OlderRig.Ground(Host.Engine);
        var player = OlderRig.Player(Host.Engine, new Vector3(0f, 0f, distance));
        var root = new SceneObject(Host.Engine, "Spider bot");
        // The object stays inactive until body, agent, animator and stats are attached, so the
        // controller does not come up before the parts it works with.
        root.SetActive(false);
        OlderBodies.Spider(Host.Engine, root, new Platform.Maths.ColorRgba(0.2f, 0.2f, 0.2f), flashes: false);
        root.Add<NavMeshAgent>();
        root.Add<Animator>().Controller = OlderBodies.SpiderController();
        root.Add<Stats>();
        var bot = root.Add<SpiderbotController>();
        root.SetActive(true);
        // The body is taken as the first child, so nothing else may be parented to the root ahead
        // of it.
        return (bot, root.Transform.GetChild(0).Owner, player);
    }

    [Fact]
    public void APlayerThreeMetresAwayIsChasedOnTheMesh()
    {
        var (bot, body, _) = Spider(3f);

        Host.Advance(0.6);

        Assert.Equal(SpiderbotController.SpiderState.Chase, bot.spiderState);
        Assert.True(bot.isAttacking);
        // Height is flattened to zero because only the position on the ground plane is compared
        // with the player's.
        Assert.Equal(new Vector3(0f, 0f, 3f), bot.agent!.Destination with { Y = 0f });
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void AtArmsLengthItJumpsAndASecondLaterItsBodyIsGoneForGood()
    {
        var (bot, body, player) = Spider(1.5f);

        Host.Advance(0.55);
        Assert.Equal(SpiderbotController.SpiderState.Attack, bot.spiderState);
        Assert.True(body.ActiveSelf);
        // 0.55 s and 1.05 s make 1.6 s in all: the attack has begun by the first check and the
        // body is gone by the second.
        Host.Advance(1.05);
        Assert.False(body.ActiveSelf);

        // The player steps out to chasing distance and back into reach, which gives the bot every
        // chance to show its body again.
        player.Transform.Position = new Vector3(0f, 0f, 3f);
        Host.Advance(1);
        player.Transform.Position = new Vector3(0f, 0f, 1f);
        Host.Advance(2);
        Assert.False(body.ActiveSelf);
        Assert.True(bot.Owner.IsAlive());
        Assert.False(bot.doItOnce);
    }

    [Fact]
    public void IfTheLevelHasEndedWhenItChecksItsBodyStays()
    {
        var score = new SceneObject(Host.Engine, "Score").Add<PointSystemManager>();
        var (bot, body, _) = Spider(1.5f);
        // The flag goes up after the bot is built but before any time is advanced, so it already
        // holds when the attack runs its course.
        score.levelEndTriggered = true;

        Host.Advance(3);

        Assert.Equal(SpiderbotController.SpiderState.Attack, bot.spiderState);
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void KillingItThroughItsHealthHidesItsBodyAndDropsNothing()
    {
        var cubes = new SceneObject(Host.Engine, "Cubes").Add<CubePickupManager>();
        var (bot, body, _) = Spider(30f);
        // One step lets start-up finish, so the object count taken next is a settled baseline that
        // anything spawned by the death would raise.
        Host.Step();
        var objects = Host.Engine.Objects.Count;

        bot.stats!.Damage(1000f, Vector3.Zero, Vector3.Zero);
        Host.Advance(0.6);

        Assert.False(body.ActiveSelf);
        Assert.Equal(objects, Host.Engine.Objects.Count);
        _ = cubes;
    }
}
