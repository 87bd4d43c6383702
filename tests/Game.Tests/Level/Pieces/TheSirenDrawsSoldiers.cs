using System.Numerics;
using Game.Enemies.Soldier.Brain;
using Game.Tests.Support;

namespace Game.Tests.Level.Pieces;

public sealed class TheSirenDrawsSoldiers : GameTest
{
    [Theory]
    [InlineData(20f, 12f, true)]
    [InlineData(20f, 28f, false)] // beyond its reach
    [InlineData(0f, 12f, false)]  // a post laid without a reach sounds for the player only
    public void WalkingIntoTheZoneSendsTheSoldiersWithinReachToSeeWhatSetItOff(float heardWithin, float away, bool heard)
    {
        var post = $$"""{ "kind": "alarmPost", "name": "Siren Post", "position": [0, 0, 0], "yaw": 180, "options": { "zone": 5, "heardWithin": {{heardWithin}} } }""";
        // a wall between keeps the soldier from simply seeing the player
        var wall = """, { "name": "Wall", "position": [6, 2, 0], "size": [1, 4, 6] }""";
        var soldiers = PiecesArena.Roster("Soldiers", "soldiers", PiecesArena.Entity("soldier", "Listener", new Vector3(away, 0f, 0f), 90f, """{ "idle": "hold" }"""));
        var level = PiecesArena.Build(Host, new Vector3(-40f, 0.05f, 0f), rosters: soldiers, props: post, walls: wall);
        var listener = PiecesArena.Named(level, "Listener").Get<BaseScript>()!;
        Host.Advance(1);
        Assert.True(listener.myTargetScript!.shouldReactToNewSound);

        PiecesArena.Teleport(level, new Vector3(0f, 0.05f, 0f));
        Host.Advance(1);

        // a soldier that heard it turns deaf to other sounds for a while, and is on his way
        Assert.Equal(heard, !listener.myTargetScript.shouldReactToNewSound);
        var start = listener.Transform.Position;
        Host.Advance(4);
        var closer = Vector3.Distance(start, Vector3.Zero) - Vector3.Distance(listener.Transform.Position, Vector3.Zero);
        Assert.Equal(heard, closer > 1f);
    }
}
