/*
 * Kills a soldier in the shooting test scene and follows the cubes from the burst to the player's
 * balance and its readout. The cubes come from the pickup manager's pool, where an active owner
 * marks a cube still to be collected.
 */
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Player;
using Game.Player.Body;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Level;

public sealed class ShootingTestCubeDrops : GameTest
{
    [Fact]
    public void AKilledSoldierBurstsIntoAtlasColouredCubesThatThePlayerCollects()
    {
        Assert.True(Host.Engine.Scenes.Load(ShootingTestScene.SceneName).Succeeded);
        Host.Step();
        var soldier = Host.Engine.FindByName("Soldier A")!;
        // the player stands by the soldier, so the burst lands within reach and homes in at once
        Host.Engine.Find<PlayerCharacterController>()!.Transform.Position = soldier.Transform.Position with { X = soldier.Transform.Position.X + 1f, Y = 0.05f };
        Host.Step();

        soldier.Get<HealthScript>()!.Damage(1000f);

        var cubes = Host.Engine.Find<CubePickupManager>()!;
        Assert.Equal(10, cubes.pool.Count(c => c.Owner.ActiveSelf));
        var magenta = new ColorRgba(1f, 0f, 1f);
        Assert.All(cubes.pool, c => Assert.NotEqual(magenta, c.Owner.Get<MeshRenderer>()!.Material.Color));

        // the player walks up to the cubes one after another
        var player = Host.Engine.Find<PlayerCharacterController>()!;
        // Collected cubes turn inactive but stay in the pool, so the loop ends when none is
        // active. The 300-frame cap turns an unreachable cube into a failed balance check instead
        // of a hang.
        for (var frame = 0; frame < 300 && cubes.pool.Any(c => c.Owner.ActiveSelf); frame++)
        {
            // The position is read afresh each frame, since cubes move; First can't throw because
            // the loop condition has just found an active one.
            var next = cubes.pool.First(c => c.Owner.ActiveSelf).Transform.Position;
            player.Transform.Position = next with { Y = 0.05f };
            Host.Step();
        }
        Host.Step();

        Assert.Equal(10, BlockCurrency.Balance);
        Assert.Equal("Cubes 10", Host.Engine.Find<CubeBalanceReadout>()!.Get<ScreenText>()!.Text);
    }
}
