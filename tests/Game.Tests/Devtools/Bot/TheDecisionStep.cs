using System.Numerics;
using Game.Devtools.Bot;
using Game.Tests.Support;
using static Game.Devtools.Bot.AIPlayer;

namespace Game.Tests.Devtools.Bot;

public sealed class TheDecisionStep : GameTest
{
    private const float Far = float.PositiveInfinity;

    // distance to the target along its path, to the nearest enemy, the player's health, whether the target
    // lies off the navigation mesh, and the state the step leaves
    public static TheoryData<float, float, float, bool, AIState> DistancesAndHealth() => new()
    {
        { 400f, Far, 100f, false, AIState.Idle },            // beyond hearing
        { 350f, Far, 100f, false, AIState.Idle },            // exactly at the listen radius: nothing
        { 349f, Far, 100f, false, AIState.Chase },
        { 26f, Far, 100f, false, AIState.Chase },
        { 25f, Far, 100f, false, AIState.Attack },           // at the attack radius
        { 10f, Far, 1f, false, AIState.Idle },               // health exactly at the minimum keeps the state
        { 10f, Far, 0.5f, false, AIState.FindItems },        // below it the bot looks for items
        { 1000f, 399f, 100f, false, AIState.Attack },        // an enemy nearer than 400 is fought whatever the target
        { 1000f, 0.3f, 100f, true, AIState.Retreat },        // nearer than 0.5 and off the mesh: retreat is kept
        { 10f, 0.3f, 100f, false, AIState.Attack },          // on the mesh the nearness attack overrides it
    };

    [Theory]
    [MemberData(nameof(DistancesAndHealth))]
    public void TheStateFollowsTheThresholds(float toTarget, float toEnemy, float health, bool offMesh, AIState expected)
    {
        var f = BotFixture.Load(Host, Vector3.Zero);
        f.Bot.target = f.Enemy.Transform;
        f.Bot.distanceToTarget = toTarget;
        f.Bot.distanceToEnemy = toEnemy;
        f.Bot.targetOutsideOfNavSpoted = offMesh;
        f.Bot.virtualPositionSample = f.Enemy.Transform.Position;
        f.Health.currentHealth = health;

        f.Bot.stateMachine();

        Assert.Equal(expected, f.Bot.aiState);
    }

    public static TheoryData<float, bool, AIState> PickupsAndDanger() => new()
    {
        { Far, false, AIState.PickupHealthMode },            // nobody near: the pack is walked to
        { 400.5f * 400.5f, false, AIState.PickupHealthMode }, // safe only beyond the square of 400
        { 1000f, false, AIState.Attack },                    // farther than 400 but not safe: fight instead
        { Far, true, AIState.Attack },                       // under attack no pack is taken
    };

    [Theory]
    [MemberData(nameof(PickupsAndDanger))]
    public void AHealthPackIsTakenOnlyWhileNoEnemyIsNearAndNothingHits(float toEnemy, bool underAttack, AIState expected)
    {
        var f = BotFixture.Load(Host, Vector3.Zero);
        var pack = Host.Engine.CreateObject("Health Pack");
        f.Bot.target = f.Enemy.Transform;
        f.Bot.distanceToTarget = 500f;
        f.Bot.distanceToEnemy = toEnemy;
        f.Bot.distanceToHealthPickup = 50f;
        f.Bot.closestHeathPickup = pack;
        f.Bot.healthPickups.Add(pack);
        if (underAttack)
            f.Bot.UnderAttack();

        f.Bot.stateMachine();

        Assert.Equal(expected, f.Bot.aiState);
    }

    [Fact]
    public void TheUnderAttackFlagHoldsForItsTimeAndARenewedHitRestartsIt()
    {
        var f = BotFixture.Load(Host, Vector3.Zero);
        f.Bot.UnderAttack();
        Host.Advance(1.5);
        f.Bot.UnderAttack();
        Host.Advance(1.5);
        Assert.True(f.Bot.getHit);
        Host.Advance(1);
        Assert.False(f.Bot.getHit);
    }
}
