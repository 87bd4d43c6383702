using Game.Enemies.Soldier.Navigation;
using Game.Tests.Support;
using Platform.Physics;

namespace Game.Tests.Level.Pieces.Laid;

public sealed class TheLaidPushCoverIsShovedBySoldiers : GameTest
{
    [Theory]
    [InlineData(15)]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(33)]
    [InlineData(36)]
    [InlineData(39)]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(44)]
    [InlineData(47)]
    public void ASoldierInTheFightShovesACrateTowardsTheWayInAndOpensItsCoverSpot(int level)
    {
        LaidLevel.Open(Host, level);
        var crates = Host.Engine.FindAll<DynamicObjectScript>().ToArray();
        Assert.NotEmpty(crates);
        // every crate is offered each time it looks, so the test need not wait on the odds
        foreach (var offer in crates)
            offer.oddsToLookEachCycle = 1f;
        var nodes = crates.Select(c => c.dynamicObjectTransform!.Owner.Get<DynamicObjectAddForceScript>()!.coverNodeToActivate!).ToArray();
        Assert.All(nodes, n => Assert.False(n.isActive));
        var starts = crates.Select(c => c.Owner.Transform.Find("Crate")!.Position).ToArray();

        Host.RunUntil(() => nodes.Any(n => n.isActive), 60, "no soldier shoved a crate over");
        Host.Advance(3);

        var k = Array.FindIndex(nodes, n => n.isActive);
        var crate = crates[k].Owner.Transform.Find("Crate")!;
        var moved = crate.Position - starts[k];
        // laid to go back towards the spawn; what stands near in a laid level may stop it short
        Assert.True(moved.Z < -0.3f, $"{crates[k].Owner.Name} moved {moved}");
        Assert.True(crate.Owner.Get<RigidBody>()!.IsKinematic);
        Assert.False(crates[k].currentlyEnabled);
    }
}
