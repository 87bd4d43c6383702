/*
 * Lays an ember shower, teleports the player and checks that both the emitter and its sparks have
 * come along. The offset between the two is taken before the move and compared with the player's
 * position afterwards.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Rendering;

namespace Game.Tests.Level.Pieces;

public sealed class TheEmbersFollowThePlayer : GameTest
{
    [Fact]
    public void TheShowerKeepsItsPlaceOverThePlayerAsHeMovesAndFallsAroundHim()
    {
        var embers = """{ "kind": "followPlayer", "name": "Embers", "position": [0, 7, 2], "options": { "rate": 14 } }""";
        var level = PiecesArena.Build(Host, new Vector3(0f, 0.05f, 0f), props: embers);
        var shower = PiecesArena.Named(level, "Embers");
        var player = level.Player.Player.Transform;
        var offset = shower.Transform.Position - player.Position;

        // The move is 25 units along the ground (20 and 15 on the two axes), well over the 15
        // allowed below, so sparks still falling around the old spot would fail the test.
        PiecesArena.Teleport(level, new Vector3(20f, 0.05f, -15f));
        // longer than a spark lives, so none from before the move is left
        Host.Advance(4);

        Assert.True(Vector3.Distance(player.Position + offset, shower.Transform.Position) < 0.01f, $"the embers stand at {shower.Transform.Position}, the player at {player.Position}");
        var sparks = shower.Get<ParticleSystem>()!.Particles;
        Assert.NotEmpty(sparks);
        // they come down around the player, not off somewhere else
        Assert.All(sparks, p => Assert.True(p.Position.Y < shower.Transform.Position.Y + 0.01f && Vector2.Distance(new(p.Position.X, p.Position.Z), new(player.Position.X, player.Position.Z)) < 15f));
    }
}
