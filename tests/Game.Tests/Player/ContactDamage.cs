/*
 * Walks the player into a box by holding W and records each damage event with its time, amount and
 * source. Boxes with an enemy tag must hurt at most once a second, by an amount that goes with
 * their name; a box given no tag must not hurt, even when "Acid" is in its name.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Input;

namespace Game.Tests.Player;

public sealed class EnemyContactHurtsOncePerSecond : GameTest
{
    [Theory]
    [InlineData("Drone", "Enemy", 10f)]
    [InlineData("Acid Blob", "Enemy", 3f)]
    [InlineData("Acid Blob", "BigEnemyBoss", 3f)]
    public void PushingIntoAnEnemyHurtsEverySecond(string name, string tag, float amount)
    {
        var rig = new PlayerRig(Host, extra: e => PlayerRig.Box(e, name, new Vector3(0, 1, 2), new Vector3(2, 2, 1), tag));
        var hits = new List<(double Time, float Amount, object? Source)>();
        rig.Health.onDamaged += (a, s) => hits.Add((Host.Engine.Time.Time, a, s));

        Host.Input.Press(Key.W);
        // With hits one second apart, 2.6 s holds exactly three as long as the first contact comes
        // within 0.6 s.
        Host.Advance(2.6);

        Assert.Equal(3, hits.Count);
        Assert.All(hits, h => Assert.Equal(amount, h.Amount));
        Assert.All(hits, h => Assert.Equal(name, (h.Source as Platform.Core.SceneObject)?.Name));
        foreach (var (a, b) in hits.Zip(hits.Skip(1)))
            Assert.True(b.Time - a.Time >= 1.0 - 1e-6, $"hits {b.Time - a.Time:0.###} s apart");
    }

    [Fact]
    public void AWallThatIsNoEnemyHurtsNothing()
    {
        var rig = new PlayerRig(Host, extra: e => PlayerRig.Box(e, "Acid Wall", new Vector3(0, 1, 2), new Vector3(2, 2, 1)));
        Host.Input.Press(Key.W);
        Host.Advance(1.5);

        Assert.Equal(100f, rig.Health.currentHealth);
    }
}
