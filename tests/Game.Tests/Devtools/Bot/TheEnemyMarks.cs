using Game.Devtools.Bot;
using Game.Tests.Support;
using Platform.Physics;

namespace Game.Tests.Devtools.Bot;

public sealed class TheEnemyMarks : GameTest
{
    // the bot aims and looks at an enemy's mark, so it must sit in the middle of the height of the enemy's hit
    // volumes (not at its feet), whether they are a soldier's limbs or an older enemy's one body collider
    // raised from its root
    [Theory]
    [InlineData(2)]
    [InlineData(19)]
    public void EveryMarkSitsInTheMiddleOfItsEnemysHitVolumes(int level)
    {
        var was = AIPlayerSwitch.On;
        AIPlayerSwitch.On = true;
        try
        {
            Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
            Assert.True(Host.Engine.Scenes.Load("Level" + level).Succeeded);
            Host.Step();
            var marks = Host.Engine.FindAll<AIPlayerEnemyTarget>();
            Assert.NotEmpty(marks);
            foreach (var mark in marks)
            {
                var enemy = mark.Transform.Parent!.Owner;
                var volumes = enemy.GetAllInChildren<Collider>(includeInactive: true)
                    .Where(c => !c.IsTrigger && c.Enabled && c.Owner.Tag is "HitBox" or "Enemy").ToList();
                if (volumes.Count == 0)
                    continue;
                var y = mark.Transform.Position.Y;
                var low = volumes.Min(c => c.Bounds.Min.Y);
                var high = volumes.Max(c => c.Bounds.Max.Y);
                var quarter = (high - low) / 4f;
                Assert.True(y >= low + quarter && y <= high - quarter, $"{enemy.Name}: mark at {y:0.00}, hit volumes from {low:0.00} to {high:0.00}");
            }
        }
        finally
        {
            AIPlayerSwitch.On = was;
        }
    }
}
