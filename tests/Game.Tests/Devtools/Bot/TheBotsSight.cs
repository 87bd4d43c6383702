using System.Numerics;
using Game.Devtools.Bot;
using Game.Tests.Support;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Devtools.Bot;

public sealed class TheBotsSight : GameTest
{
    // a level's unseen volumes (wake zones, alarm zones, kill floors) and the bot's own detection grid are
    // nothing to look at: the bot's line of sight must pass through them to the enemy behind, or it stands
    // still holding fire at a box of air
    [Theory]
    [InlineData("Level2")]
    [InlineData("Level33")]
    [InlineData("Level39")]
    [InlineData("Level43")]
    [InlineData("OlderEnemiesTest")]
    public void PassesThroughTheLevelsUnseenVolumesAndTheDetectionGrid(string scene)
    {
        var was = AIPlayerSwitch.On;
        AIPlayerSwitch.On = true;
        try
        {
            Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
            Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
            Host.Step();
            var bot = Host.Engine.Find<AIPlayer>(includeInactive: true)!;
            bot.BuildGrid();
            Host.Step();
            var physics = PhysicsWorld.Of(Host.Engine);
            var unseen = Host.Engine.FindAll<Collider>()
                .Where(c => c.IsTrigger && c.Owner.GetAllInChildren<MeshRenderer>(includeInactive: true).Count == 0)
                .ToList();
            Assert.NotEmpty(unseen);
            foreach (var volume in unseen)
            {
                var centre = volume.Bounds.Center;
                var from = centre + new Vector3(0f, 0f, -(volume.Bounds.Size.Z / 2f + 3f));
                var blocked = physics.RayCastAll(from, Vector3.UnitZ, 3f + volume.Bounds.Size.Z, bot.RaycastHitLayers)
                    .Any(h => h.Collider == volume);
                Assert.False(blocked, $"{volume.Owner.Name} in {scene} stops the bot's line of sight");
            }
        }
        finally
        {
            AIPlayerSwitch.On = was;
        }
    }
}
