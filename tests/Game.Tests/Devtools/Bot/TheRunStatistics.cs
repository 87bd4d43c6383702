/*
 * Checks how damage to an enemy's Stats reaches the run's record, AIPlayerPersistent, and the
 * bot's list of places. Enemy makes the record if asked, then a bot and an enemy with 100 health
 * tied to it; Damage counts the hit and, on death, stores where it happened. The record is found
 * through its static Instance, so whether one exists decides if anything is counted.
 */
using System.Numerics;
using Game.Devtools.Bot;
using Game.Enemies.Older;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Devtools.Bot;

public sealed class TheRunStatistics : GameTest
{
    private (Stats Stats, AIPlayer Bot) Enemy(bool withRecord)
    {
        if (withRecord)
            Host.Engine.CreateObject(AIPlayerPersistent.ObjectName).Add<AIPlayerPersistent>();
        var bot = Host.Engine.CreateObject("Player").Add<AIPlayer>();
        var enemy = new SceneObject(Host.Engine, "Enemy");
        enemy.Transform.Position = new Vector3(3f, 0f, 7f);
        var stats = enemy.Add<Stats>();
        stats.maxHealth = 100f;
        stats.aIPlayer = bot;
        Host.Step();
        return (stats, bot);
    }

    [Fact]
    public void EveryHitOnALivingEnemyCountsAndItsDeathPlaceIsKeptOnce()
    {
        var (stats, bot) = Enemy(withRecord: true);
        var record = AIPlayerPersistent.Instance!;

        stats.Damage(40f, Vector3.UnitZ, Vector3.Zero);
        stats.Damage(40f, Vector3.UnitZ, Vector3.Zero);
        Assert.Equal(2, record.enemieHits);
        Assert.Empty(record.enemieDeathPos);

        // Two hits of 40 left 20 of 100, so this third one kills. It counts as a hit as well as a
        // death.
        stats.Damage(40f, Vector3.UnitZ, Vector3.Zero);
        stats.Damage(40f, Vector3.UnitZ, Vector3.Zero);   // already dead: nothing

        Assert.Equal(3, record.enemieHits);
        Assert.Equal([new Vector3(3f, 0f, 7f)], record.enemieDeathPos);
        // W of 1 is the kind for an enemy's death, which the run map draws as a cyan cross.
        Assert.Equal([new Vector4(3f, 0f, 7f, 1f)], bot.allPositions);
    }

    [Fact]
    public void WithoutTheRecordNothingIsCounted()
    {
        var (stats, bot) = Enemy(withRecord: false);

        stats.Damage(200f, Vector3.UnitZ, Vector3.Zero);

        Assert.Null(AIPlayerPersistent.Instance);
        Assert.Empty(bot.allPositions);
        // Health stops at 0 though 200 was dealt to 100, and the enemy dies normally without a
        // record.
        Assert.Equal(0f, stats.health);
    }

    [Fact]
    public void TheFirstRecordSurvivesTheLevelAndALaterOneTakesNoPart()
    {
        var first = Host.Engine.CreateObject(AIPlayerPersistent.ObjectName).Add<AIPlayerPersistent>();
        Host.Engine.Scenes.Register("Next", (engine, _) => engine.CreateObject(AIPlayerPersistent.ObjectName).Add<AIPlayerPersistent>());

        Assert.True(Host.Engine.Scenes.Load("Next").Succeeded);
        Host.Step();

        Assert.Same(first, AIPlayerPersistent.Instance);
        // The later record stays in the scene as an object; it just does not take over Instance,
        // so the counts of the first level carry on.
        Assert.Equal(2, Host.Engine.FindAll<AIPlayerPersistent>().Count);
    }
}
