/*
 * Tests how a captain and the command centre give a squad its orders and take them back. Arena
 * builds a captain and a number of members in squad Alpha, with the routes and posts that the
 * orders draw on. Some tests hand out orders directly, while others move the player in and out of
 * the watched area and let time pass. An order shows up as a member's tacticalBehaviour, and when
 * that ends the soldier goes back to a behaviour of its own.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierSquads : GameTest
{
    /// <summary>
    /// This is a fragment placed inside the level's JSON object, so its trailing comma is needed.
    /// The route names begin with the squad's name.
    /// </summary>
    private const string Routes = """
        "squads": [ { "name": "Alpha", "centre": [0, 0, 0] } ],
        "routes": {
          "Alpha.flank1": [[-20, 0, 30], [-20, 0, 10]],
          "Alpha.posts": [[-4, 0, 25], [4, 0, 25]]
        },
        """;

    private SoldierArena Arena(float[] playerAt, int members = 5)
    {
        // The squad entry is slipped in ahead of the options by replacing text, so it depends on
        // the exact spelling of that key in what One returns.
        var soldiers = new List<string> { SoldierArena.One("Captain", new Vector3(0f, 0f, 40f), 180f, """{ "captain": true, "idle": "hold" }""").Replace("\"options\"", "\"squad\": \"Alpha\", \"options\"", StringComparison.Ordinal) };
        // Members stand 4 m apart in a row: for five of them X runs -8, -4, 0, 4, 8.
        for (var i = 0; i < members; i++)
            soldiers.Add(SoldierArena.One($"Member {i}", new Vector3(-8f + 4f * i, 0f, 45f), 180f, """{ "idle": "hold" }""").Replace("\"options\"", "\"squad\": \"Alpha\", \"options\"", StringComparison.Ordinal));
        return SoldierArena.Build(Host, playerAt, string.Join(", ", soldiers), extra: Routes);
    }

    [Fact]
    public void WithTwoPostsFiveMembersAreOrderedFlankSuppressFlankSuppressFlank()
    {
        var arena = Arena([0f, 0.05f, -100f]);
        var captain = arena.Engine.FindByName("Captain")!.Get<CaptainScript>()!;
        var command = arena.Engine.Find<CommandCenter>()!;
        Assert.Equal(5, captain.squadMembers.Length);

        captain.DistributeOrders(command.flankingRoutes, command.suppressingPositions);

        // The orders are read in squad order, because the alternation is tied to a member's place
        // in the array.
        var orders = captain.squadMembers.Select(m => m.baseScript!.tacticalBehaviour switch
        {
            FlankBehaviour => "flank",
            SuppressBehaviour => "suppress",
            _ => "none",
        });
        // Suppressors take one post each, so the two posts go to members 1 and 3. The other three
        // flank, though only one flank route is laid out.
        Assert.Equal(["flank", "suppress", "flank", "suppress", "flank"], orders);
        Assert.All(captain.squadMembers, m => Assert.True(m.baseScript!.engaging));
        var post = (SuppressBehaviour)captain.squadMembers[1].baseScript!.tacticalBehaviour!;
        Assert.Equal(new Vector3(-4f, 0f, 25f), post.targetVector);
    }

    [Fact]
    public void ThePlayerEnteringTheWatchedAreaStartsTheCommandAndLeavingItEndsTheOrders()
    {
        var arena = Arena([0f, 0.05f, -100f], members: 2);
        var command = arena.Engine.Find<CommandCenter>()!;
        // The command centre notices where the player is as time runs, so each change of place is
        // followed by a wait.
        Host.Advance(1.5);
        Assert.False(command.currentlyCommanding);

        arena.Player.Transform.Position = new Vector3(0f, 0.05f, 5f);
        Host.Advance(1.5);
        Assert.True(command.currentlyCommanding);
        var member = arena.Soldier("Member 0");
        Assert.IsType<FlankBehaviour>(member.currentBehaviour);

        arena.Player.Transform.Position = new Vector3(0f, 0.05f, -100f);
        Host.Advance(1.5);
        Assert.False(command.currentlyCommanding);
        // The order itself must be gone, not just hidden behind another behaviour.
        Assert.False(member.tacticalBehaviour.IsAlive());
        Assert.IsNotType<FlankBehaviour>(member.currentBehaviour);
    }

    [Fact]
    public void ADodgingCaptainDeclinesAndTheNextCaptainIsAsked()
    {
        var arena = Arena([0f, 0.05f, -100f], members: 1);
        var first = arena.Soldier("Captain");
        // Dodging is what makes this captain decline.
        first.isDodging = true;
        var second = arena.Soldier("Member 0");
        var other = second.Owner.Add<CaptainScript>();
        // The second captain needs a squad to command, so the member is given itself as its only
        // follower.
        other.squadMembers = [second.Get<FormationFollower>()!];
        var command = arena.Engine.Find<CommandCenter>()!;
        arena.Player.Transform.Position = new Vector3(0f, 0.05f, 5f);

        command.TryToStartCommand();

        Assert.Same(other, command.currentCaptain);
    }

    [Fact]
    public void AFlankerThatPassedTheLastPointOfItsRouteReturnsToItsOwnBehaviour()
    {
        var arena = Arena([0f, 0.05f, -100f], members: 1);
        var member = arena.Soldier("Member 0");
        member.gunScript!.Enabled = false;
        // The member starts near (-8, 45) and passes two points 6 m apart, so the route ends well
        // within the 20 s limit.
        member.Get<FormationFollower>()!.Flank([Point(arena.Engine, -6f, 40f), Point(arena.Engine, -6f, 34f)]);
        Assert.IsType<FlankBehaviour>(member.currentBehaviour);

        Host.RunUntil(() => !member.tacticalBehaviour.IsAlive(), 20);
        // The order ends first; the extra steps let the brain choose its next behaviour.
        Host.Step(2);

        Assert.IsType<Cover>(member.currentBehaviour);
    }

    private static Transform Point(Engine engine, float x, float z)
    {
        var o = engine.CreateObject("Route point");
        o.Transform.Position = new Vector3(x, 0f, z);
        return o.Transform;
    }
}
