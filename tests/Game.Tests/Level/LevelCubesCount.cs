using System.Numerics;
using Game.Level;
using Game.Player.Body;
using Game.Tests.Support;

namespace Game.Tests.Level;

public sealed class LevelCubesCount : GameTest
{
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    public void CubesLyingWhereAnEnemyFellAreCollectedWhenThePlayerWalksThere(double frame)
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, levels: true);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        Host.Step(3);
        Host.FrameSeconds = frame;
        var player = Host.Engine.Find<PlayerCharacterController>()!;
        var cubes = Host.Engine.Find<CubePickupManager>()!;
        var fell = player.Transform.Position + new Vector3(0f, 1f, 8f);
        cubes.SpawnBlocks(fell, null);
        Host.Advance(1.5);
        var trace = new System.Text.StringBuilder();
        foreach (var c in cubes.pool.Where(c => c.Owner.ActiveSelf))
            trace.Append(System.FormattableString.Invariant($"{c.Transform.Position - fell:F2} "));
        var cc = player.Get<Platform.Physics.CharacterController>()!;
        for (var i = 0; i < 60 && BlockCurrency.Balance < 10; i++)
        {
            cc.Move(new Vector3(0f, 0f, 0.15f));
            Host.Step();
        }
        trace.Append(" player " + player.Transform.Position);
        foreach (var c in cubes.pool.Where(c => c.Owner.ActiveSelf))
            trace.Append(System.FormattableString.Invariant($"{c.Transform.Position - player.Transform.Position:F2} "));
        Assert.True(10 == BlockCurrency.Balance, BlockCurrency.Balance + " " + trace.ToString());
    }
}
