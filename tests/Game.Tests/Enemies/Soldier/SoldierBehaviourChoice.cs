/*
 * Tests which behaviour a soldier runs at a given moment. A standing behaviour follows from his
 * options and from whether he is engaging; a tactical order takes precedence over it, and so does
 * an override. Each test sets one of these, or ends it with KillBehaviour, and reads
 * currentBehaviour. A change of standing behaviour shows only after the host has stepped, while
 * orders and overrides take hold at once.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierBehaviourChoice : GameTest
{
    /// <summary>
    /// By default the player spawns 200 m off, so that the soldier does not start engaging on his
    /// own account; tests that need it call for it.
    /// </summary>
    private SoldierArena Arena(string options, float[]? spawn = null) =>
        SoldierArena.Build(Host, spawn ?? [0f, 0.05f, -200f], SoldierArena.One("Soldier", Vector3.Zero, 0f, options));

    [Theory]
    [InlineData("""{ "type": "tactical" }""", false, typeof(Wander))]
    [InlineData("""{ "type": "tactical" }""", true, typeof(Cover))]
    [InlineData("""{ "type": "berserker" }""", true, typeof(ChargeTarget))]
    [InlineData("""{ "type": "skirmish" }""", true, typeof(Skirmish))]
    [InlineData("""{ "type": "skirmish", "idle": "search" }""", false, typeof(Search))]
    [InlineData("""{ "idle": "patrol" }""", false, typeof(Patrol))]
    public void TheStandingBehaviourFollowsTheTypeAndWhetherTheSoldierEngages(string options, bool engage, Type expected)
    {
        var soldier = Arena(options).Soldier("Soldier");
        if (engage)
            soldier.StartEngage();
        Host.Step();

        // IsType demands the exact class, so a subclass of the expected behaviour would fail.
        Assert.IsType(expected, soldier.currentBehaviour);
    }

    [Fact]
    public void ATacticalOrderMakesAnIdleSoldierEngageAndOutranksItsCombatBehaviourUntilItEnds()
    {
        var soldier = Arena("{}").Soldier("Soldier");
        var order = soldier.Owner.Add<SuppressBehaviour>();

        soldier.SetTacticalBehaviour(order);
        Assert.True(soldier.engaging);
        Assert.Same(order, soldier.currentBehaviour);

        order.KillBehaviour();
        // The order has made the soldier engage and that outlasts it, so he falls back to Cover,
        // not to the Wander of an idle soldier.
        Host.Step(2);
        Assert.IsType<Cover>(soldier.currentBehaviour);
    }

    [Fact]
    public void ALockedOverrideKeepsItsPlaceAndTheStandingBehaviourReturnsAfterIt()
    {
        var soldier = Arena("{}").Soldier("Soldier");
        var dodge = soldier.GetNewBehaviour(AIBehaviour.Dodging)!;
        soldier.SetOverrideBehaviour(dodge, locked: true);

        // The lock is what refuses this second override; the dodge must still be the same instance
        // afterwards.
        soldier.SetOverrideBehaviour(soldier.GetNewBehaviour(AIBehaviour.InvestigateSound), locked: false);
        Assert.Same(dodge, soldier.currentBehaviour);
        Assert.True(soldier.hasOverrideBehaviour());

        dodge.KillBehaviour();
        Host.Step(2);
        // This soldier never engaged, so the idle choice comes back.
        Assert.IsType<Wander>(soldier.currentBehaviour);
        Assert.False(soldier.hasOverrideBehaviour());
    }

    [Fact]
    public void NoBehaviourIsMadeForCustomAndTheValueIsLogged()
    {
        var soldier = Arena("{}").Soldier("Soldier");
        // Capture has to be open before the call, since it gathers what is logged while it is in
        // force.
        using var capture = Platform.Logging.Log.Capture();

        Assert.Null(soldier.GetNewBehaviour(AIBehaviour.Custom));
        Assert.Contains("8", capture.Texts);
    }

    [Fact]
    public void ABehaviourThatNeverChoseAPointSendsTheSoldierNowhere()
    {
        var soldier = Arena("""{ "idle": "hold" }""").Soldier("Soldier");
        var template = soldier.Owner.Add<CustomAIBehaviourTemplate>();
        // Locked, so that no other override can push the template out before the cycle runs.
        soldier.SetOverrideBehaviour(template, locked: true);
        var before = soldier.navI!.agent!.Destination;

        // One brain cycle is run by hand. With no point chosen it must leave the agent's
        // destination as it was, instead of sending him to a default vector.
        soldier.CycleOnce();

        Assert.False(template.hasTargetVector);
        Assert.Equal(before, soldier.navI.agent.Destination);
        Assert.False(soldier.navI.HasPath());
    }
}
