using System.Numerics;
using Game.Enemies.Soldier.Brain;
using Game.Tests.Support;

namespace Game.Tests.Level.Pieces.Laid;

public sealed class TheLaidSirensCallTheSoldiersNearThem : GameTest
{
    [Theory]
    [InlineData(15)]
    [InlineData(27)]
    [InlineData(32)]
    [InlineData(36)]
    [InlineData(39)]
    [InlineData(44)]
    [InlineData(48)]
    public void WalkingIntoThePostsZoneAlertsTheUnawareSoldiersWithinItsReach(int level)
    {
        LaidLevel.Open(Host, level);
        var post = LaidLevel.Named(Host, "Siren Post").Transform.Position;
        // at the start, before the soldiers look around: those within the siren's reach who cannot see the way in
        var near = Host.Engine.FindAll<BaseScript>()
            .Where(s => s.myTargetScript is { engaging: false, shouldReactToNewSound: true } && Vector3.Distance(s.Transform.Position, post) < 13f).ToArray();
        Assert.NotEmpty(near);

        LaidLevel.Teleport(Host, post with { Y = 0.05f });
        Host.Step(2);

        // one who heard it turns deaf to other sounds for a while, and goes to see
        Assert.Contains(near, s => !s.myTargetScript!.shouldReactToNewSound);
    }
}
