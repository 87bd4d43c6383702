/*
 * Tests what a soldier notices, keeps in mind, passes on to allies and picks as a target. Arena
 * places the player 20 m from a soldier called Watcher, and most tests then call the checks on his
 * target record directly instead of waiting for the brain to do so. The record holds the noticed
 * targets both as a list and as a set of ids, and the two must agree. Noticing a target also
 * switches the soldier to engaging, and forgetting the last one switches him back.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierAwareness : GameTest
{
    // a soldier facing +Z at the origin; the player stands 20 m away at the given bearing
    private SoldierArena Arena(float bearingDegrees, string walls = "")
    {
        // The bearing is measured from +Z towards +X, so 0 puts the player at (0, 20) on the
        // ground plane, 60 at about (17.3, 10) and 180 at (0, -20).
        var r = bearingDegrees * MathF.PI / 180f;
        var at = new[] { 20f * MathF.Sin(r), 0.05f, 20f * MathF.Cos(r) };
        return SoldierArena.Build(Host, at, SoldierArena.One("Watcher", Vector3.Zero, 0f, """{ "idle": "hold" }"""), walls);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(70f, false)]
    [InlineData(180f, false)]
    public void TheScanNoticesOnlyInsideTheFieldOfView(float bearing, bool noticed)
    {
        var arena = Arena(bearing);
        var record = arena.Soldier("Watcher").myTargetScript!;
        // Building the arena already runs a step, so whatever was noticed then is cleared and the
        // result comes from the one scan below.
        record.listOfCurrentlyNoticedTargets.Clear();
        record.targetIDs.Clear();

        record.CheckForLOSAwareness(false);

        Assert.Equal(noticed, record.targetIDs.Contains(arena.PlayerRecord.myUniqueID));
    }

    [Fact]
    public void AWallBetweenHidesTheTargetEvenAllAround()
    {
        var arena = Arena(0f, SoldierArena.Wall("Wall", new Vector3(0f, 1.5f, 10f), new Vector3(6f, 3f, 0.5f)));
        var record = arena.Soldier("Watcher").myTargetScript!;

        // Passing true lifts the field-of-view limit, which leaves the wall as the one thing that
        // can hide the player.
        record.CheckForLOSAwareness(true);

        Assert.Empty(record.listOfCurrentlyNoticedTargets);
        Assert.False(arena.Soldier("Watcher").engaging);
    }

    [Fact]
    public void ATargetBehindTheSoldierIsNoticedByTheAllAroundCheckAfterAHit()
    {
        var arena = Arena(180f);
        var soldier = arena.Soldier("Watcher");

        // A hit of 1 is too small to matter as damage; it is there to set off the all-around
        // check, as a plain scan misses a player at 180 degrees.
        soldier.Get<HealthScript>()!.Damage(1f);

        Assert.Contains(arena.PlayerRecord.myUniqueID, soldier.myTargetScript!.targetIDs);
        Assert.True(soldier.engaging);
        Assert.Same(arena.PlayerRecord.targetObjectTransform, soldier.targetTransform);
    }

    [Fact]
    public void AHiddenTargetStaysNoticedWithin35MetresOfWhereItWasSeenAndIsForgottenBeyond()
    {
        // The wall runs along Z from -90 to 110 at X 20. The player is in plain sight at X 0 and
        // hidden once moved to X 22.
        var arena = Arena(0f, SoldierArena.Wall("Wall", new Vector3(20f, 1.5f, 10f), new Vector3(0.5f, 3f, 200f)));
        var soldier = arena.Soldier("Watcher");
        var record = soldier.myTargetScript!;
        record.CheckForLOSAwareness(false);
        Assert.True(soldier.engaging);

        // behind the long wall, 22 m from where it was seen
        arena.Player.Transform.Position = new Vector3(22f, 0.05f, 20f);
        record.CheckIfWeStillHaveAwareness();
        Assert.Single(record.listOfCurrentlyNoticedTargets);

        // From the place of sighting at (0, 20) this is 22 m across and 40 m along, about 45.7 m
        // in all and so past the 35 m limit.
        arena.Player.Transform.Position = new Vector3(22f, 0.05f, 60f);
        record.CheckIfWeStillHaveAwareness();
        Assert.Empty(record.listOfCurrentlyNoticedTargets);
        Assert.Empty(record.targetIDs);
        Assert.False(soldier.engaging);
    }

    [Fact]
    public void AShoutSendsAnIdleAllyWithinReachToInvestigateButNotOneTooFar()
    {
        var soldiers = string.Join(", ",
            SoldierArena.One("Spotter", Vector3.Zero, 0f, """{ "idle": "hold" }"""),
            SoldierArena.One("Near", new Vector3(-30f, 0f, 0f), 180f, """{ "idle": "hold" }"""),
            SoldierArena.One("Far", new Vector3(-50f, 0f, -40f), 180f, """{ "idle": "hold" }"""));
        // The screen covers Z -25 to 35 at X -20, across both allies' lines to the player, so Near
        // can learn of him only through the shout. Near stands 30 m from the spotter and Far about
        // 64 m.
        var wall = SoldierArena.Wall("Screen", new Vector3(-20f, 1.5f, 5f), new Vector3(0.5f, 3f, 60f));
        var arena = SoldierArena.Build(Host, [0f, 0.05f, 20f], soldiers, wall);

        arena.Soldier("Spotter").myTargetScript!.CheckForLOSAwareness(false);
        Host.Advance(0.3);

        Assert.IsType<InvestigateSound>(arena.Soldier("Near").currentBehaviour);
        // The ally is sent to where the enemy stands, not to the soldier who shouted.
        Assert.Equal(arena.PlayerRecord.targetObjectTransform!.Position, arena.Soldier("Near").lastHeardNoisePos);
        Assert.IsNotType<InvestigateSound>(arena.Soldier("Far").currentBehaviour);
    }

    [Fact]
    public void TheCloserOfTwoVisibleEnemiesIsChosenUnlessTheOtherHasTheHigherPriority()
    {
        var arena = Arena(0f);
        var soldier = arena.Soldier("Watcher");
        var decoy = arena.Engine.CreateObject("Decoy");
        // The decoy is inactive while its team is set, so its record comes up as an enemy of the
        // soldier from the start.
        decoy.SetActive(false);
        decoy.Transform.Position = new Vector3(0f, 1.2f, 30f);
        var decoyRecord = decoy.Add<TargetScript>();
        decoyRecord.myTeamID = 0;
        decoy.SetActive(true);
        var record = soldier.myTargetScript!;
        record.CheckForLOSAwareness(false);
        Assert.Equal(2, record.listOfCurrentlyNoticedTargets.Count);

        record.ChooseTarget();
        // At equal priority the smaller squared distance wins, 400 for the player against 900 for
        // the decoy.
        Assert.Same(arena.PlayerRecord, record.currentEnemyTarget!.targetScript);

        // 30² / 3 beats 20² / 1
        decoyRecord.targetPriority = 3f;
        record.ChooseTarget();
        Assert.Same(decoyRecord, record.currentEnemyTarget!.targetScript);
    }
}
