/*
 * Follows the player's target record through the controller that the soldiers share. He is offered
 * while soldiers stand near the way in, withdrawn once the only one left is more than fifty metres
 * off, and offered again when he is put down beside that one.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level.Pieces.Laid;

public sealed class TheHuntedPlayerIsLetGoFarFromTheSoldiers : GameTest
{
    [Theory]
    [InlineData(27)]
    [InlineData(33)]
    [InlineData(37)]
    [InlineData(41)]
    [InlineData(46)]
    public void BeyondFiftyMetresOfEverySoldierThePlayerIsNoTargetAndNearOneHeIsHuntedAgain(int level)
    {
        LaidLevel.Open(Host, level);
        var record = LaidLevel.Named(Host, "Player Target Point").Get<TargetScript>()!;
        var controller = ControllerScript.currentController!;
        // The player's own team, so the controller's answer is empty exactly when no target of his
        // side is offered.
        int[] playerTeam = [record.myTeamID];
        Host.Advance(0.5);
        // soldiers stand within fifty metres of the way in
        Assert.True(record.targetPriority >= 1f, $"the player's priority is {record.targetPriority}");
        Assert.NotEmpty(controller.GetCurrentTargetsWithIDs(playerTeam));

        // every soldier falls but the one farthest off
        var player = record.Transform.Position;
        // Nearest first, so the last entry is the survivor and the range up to it holds those who
        // fall.
        var soldiers = Host.Engine.FindAll<BaseScript>().OrderBy(s => Vector3.Distance(s.Transform.Position, player)).ToArray();
        var survivor = soldiers[^1];
        foreach (var soldier in soldiers[..^1])
            foreach (var box in soldier.Owner.GetAllInChildren<HitBox>())
                box.ApplyDamage(1000f);
        // A priority below zero takes the player off offer; the count of two shows that the fallen
        // soldiers have left the list as well.
        Host.RunUntil(() => record.targetPriority < 0f && controller.currentTargets.Count == 2, 30, "the player is still offered");
        // Measured after the wait, as the survivor may have walked in the meantime.
        Assert.True(Vector3.Distance(survivor.Transform.Position, record.Transform.Position) > 50f);
        Assert.Empty(controller.GetCurrentTargetsWithIDs(playerTeam));

        LaidLevel.Teleport(Host, survivor.Transform.Position + new Vector3(1.5f, 0.05f, 0f));
        Host.RunUntil(() => record.targetPriority >= 1f && survivor.myTargetScript!.enemyTargets.Any(t => t.targetScript == record), 5,
            "the soldier beside the player is not handed him");
    }
}
