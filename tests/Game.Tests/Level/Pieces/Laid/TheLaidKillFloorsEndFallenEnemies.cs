/*
 * Drops a patrol below the ground of a laid-out level and checks that it is destroyed and that the
 * enemy count falls by exactly one.
 */
using System.Numerics;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level.Pieces.Laid;

public sealed class TheLaidKillFloorsEndFallenEnemies : GameTest
{
    [Theory]
    [InlineData(15)]
    [InlineData(24)]
    [InlineData(27)]
    [InlineData(34)]
    [InlineData(40)]
    [InlineData(48)]
    public void APatrolKnockedOutOfTheLevelDiesAndTheCountFalls(int level)
    {
        LaidLevel.Open(Host, level);
        var patrol = LaidLevel.Named(Host, "Patrol 1");
        var referee = Host.Engine.Find<EnemyCounterQvorn>()!;
        Host.Advance(1);
        var count = referee.enemyCount;

        // through the ground near a corner, as a blast would fling it
        var controller = patrol.Get<Platform.Physics.CharacterController>()!;
        // The controller is off during the move, so the ground cannot hold the patrol back.
        controller.Enabled = false;
        // For a ground 60 wide, half is 30 and the patrol lands at 28 on X and Z, two units inside
        // the edges.
        var half = LaidLevel.Named(Host, "Ground").Transform.LocalScale.X / 2f;
        patrol.Transform.Position = new Vector3(half - 2f, -13f, half - 2f);
        controller.Enabled = true;
        Host.Advance(1);

        Assert.False(patrol.IsAlive());
        Assert.Equal(count - 1, referee.enemyCount);
    }
}
