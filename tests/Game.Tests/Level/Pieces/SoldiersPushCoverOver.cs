using System.Numerics;
using Game.Enemies.Soldier.Navigation;
using Game.Tests.Support;
using Platform.Physics;

namespace Game.Tests.Level.Pieces;

public sealed class SoldiersPushCoverOver : GameTest
{
    private const string Crate = """{ "kind": "pushCover", "name": "Push Cover 1", "position": [2, 0, 12], "yaw": 180, "options": { "radius": 20 } }""";

    private static string Soldier(Vector3 at) => PiecesArena.Roster("Soldiers", "soldiers",
        PiecesArena.Entity("soldier", "Pusher", at, 180f, """{ "idle": "hold", "grenades": false, "canMelee": false }"""));

    [Theory]
    [InlineData(-12f, true)]   // in sight: the soldier is in a fight and takes the crate
    [InlineData(-70f, false)] // out of sight behind a wall: nobody is fighting, so nobody is offered it
    public void ASoldierInAFightShovesTheCrateTowardsThePlayerAndACoverSpotOpensBehindIt(float playerZ, bool pushed)
    {
        var wall = playerZ < -50f ? """, { "name": "Wall", "position": [0, 3, -50], "size": [160, 6, 1] }""" : "";
        var level = PiecesArena.Build(Host, new Vector3(0f, 0.05f, playerZ), rosters: Soldier(new Vector3(4f, 0f, 16f)), props: Crate, walls: wall);
        var root = PiecesArena.Named(level, "Push Cover 1");
        // the offer is made every time it looks, so the test need not wait on the odds
        root.Get<DynamicObjectScript>()!.oddsToLookEachCycle = 1f;
        var crate = root.Transform.Find("Crate")!;
        var start = crate.Position;
        var node = Host.Engine.FindAll<CoverNodeScript>(includeInactive: true).Single(n => n.Owner.Name == "Pushed Cover Node");
        Assert.False(node.isActive);
        Assert.Contains(node, Game.Enemies.Soldier.ControllerScript.currentController!.coverNodeScripts);

        if (pushed)
            Host.RunUntil(() => node.isActive, 60, "no soldier pushed the crate over");
        else
            Host.Advance(20);

        Assert.Equal(pushed, node.isActive);
        var moved = crate.Position - start;
        if (!pushed)
        {
            Assert.True(moved.Length() < 0.01f, $"the crate moved {moved}");
            return;
        }
        // it goes the way it faces, towards where the player comes from, and stands fast again
        Host.Advance(3);
        moved = crate.Position - start;
        Assert.True(moved.Z < -0.5f && Math.Abs(moved.X) < 0.5f, $"the crate moved {moved}");
        Assert.True(crate.Owner.Get<RigidBody>()!.IsKinematic);
    }
}
