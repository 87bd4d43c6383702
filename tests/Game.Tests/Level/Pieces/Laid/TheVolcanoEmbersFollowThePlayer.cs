/*
 * Opens levels 43 to 48 in turn, records where the embers stand relative to the player, moves the
 * player and checks that the same offset still holds and that live particles exist a second later.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Rendering;

namespace Game.Tests.Level.Pieces.Laid;

public sealed class TheVolcanoEmbersFollowThePlayer : GameTest
{
    [Theory]
    [InlineData(43)]
    [InlineData(44)]
    [InlineData(45)]
    [InlineData(46)]
    [InlineData(47)]
    [InlineData(48)]
    public void TheShowerOverTheWayInKeepsItsPlaceOverThePlayerWhereverHeGoes(int level)
    {
        LaidLevel.Open(Host, level);
        var embers = LaidLevel.Named(Host, "Embers");
        var player = LaidLevel.Player(Host).Transform;
        var offset = embers.Transform.Position - player.Position;
        // Without this check, embers laid far off to one side would still pass below, where only
        // the starting offset is compared.
        Assert.True(offset.Y > 5f && new Vector2(offset.X, offset.Z).Length() < 3f, $"the embers start {offset} from the player");

        LaidLevel.Teleport(Host, player.Position + new Vector3(12f, 0f, 9f));
        Host.Advance(1);

        Assert.True(Vector3.Distance(player.Position + offset, embers.Transform.Position) < 0.01f, $"the embers stand at {embers.Transform.Position}, the player at {player.Position}");
        Assert.NotEmpty(embers.Get<ParticleSystem>()!.Particles);
    }
}
