/*
 * Loads the first level, spawns cubes eight units ahead of the player and walks him along Z until
 * ten have reached the balance. It runs at 60 and at 20 frames a second, so collecting may not
 * hang on the frame rate.
 */
using System.Numerics;
using Game.Level;
using Game.Player.Body;
using Game.Tests.Support;
using Platform.Physics;

namespace Game.Tests.Level;

/// <summary>The cubes of an enemy felled in the first level reach the level's balance when the player walks to them.</summary>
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
        cubes.SpawnBlocks(player.Transform.Position + new Vector3(0f, 1f, 8f), null);
        Host.Advance(1.5);

        var body = player.Get<CharacterController>()!;
        // Ninety steps of 0.15 cover 13.5 units, well past the cubes, so the walk ends even if
        // nothing is collected.
        for (var i = 0; i < 90 && BlockCurrency.Balance < 10; i++)
        {
            body.Move(new Vector3(0f, 0f, 0.15f));
            Host.Step();
        }

        Assert.Equal(10, BlockCurrency.Balance);
    }
}
