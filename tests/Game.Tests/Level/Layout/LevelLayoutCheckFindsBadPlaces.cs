/*
 * Feeds small layouts to LevelLayoutCheck and expects it to name each entry that is off the
 * navigation mesh, cut off from the spawn or of an unknown kind. Nearly all tests share one yard:
 * a 40 by 40 floor with a closed pen in a corner, so a spot inside the pen stands on the mesh but
 * has no path from the player's spawn. Check wraps an enemy entry and optional extra sections
 * around that yard. No engine host is needed.
 */
using Game.Level.Layout;
using Game.Scenes.Levels;

namespace Game.Tests.Level.Layout;

public sealed class LevelLayoutCheckFindsBadPlaces
{
    // a floor with a walled pen in one corner; the player spawns outside the pen
    private const string Yard = """
        "blocks": [
          { "name": "Ground", "position": [0, -0.5, 0], "size": [40, 1, 40] },
          { "name": "Pen North", "position": [15, 1.5, 19], "size": [10, 3, 0.6] },
          { "name": "Pen South", "position": [15, 1.5, 11], "size": [10, 3, 0.6] },
          { "name": "Pen West", "position": [10, 1.5, 15], "size": [0.6, 3, 8.6] },
          { "name": "Pen East", "position": [19.8, 1.5, 15], "size": [0.6, 3, 8.6] }
        ],
        "spawn": [0, 0, -15]
        """;

    /// <summary>
    /// The extra text goes straight after the rosters, so it must begin with a comma to keep the
    /// document valid.
    /// </summary>
    private static IReadOnlyList<string> Check(string scene, string enemies, string extra = "") =>
        LevelLayoutCheck.Problems(LevelLayouts.Parse(
            $$"""{ "scene": "{{scene}}", {{Yard}}, "rosters": [ { "name": "Soldiers", "enemies": [ {{enemies}} ] } ] {{extra}} }""", "levels/test.json"));

    private const string Soldier = "{ \"kind\": \"soldierStandIn\", \"name\": \"S\", \"position\": [0, 0, 5] }";

    /// <summary>
    /// The baseline for the rest: the yard itself is free of problems, so those in other tests come
    /// from what they add.
    /// </summary>
    [Fact]
    public void ASoundLayoutHasNoProblems() => Assert.Empty(Check("YardTest", Soldier));

    /// <summary>
    /// The floor reaches 20 units from the centre, so x = 60 lies outside it, and a height of 9 is
    /// too far above it. A healthPickup is refused because an existing kind must also be an enemy
    /// kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"soldierStandIn\", \"name\": \"Caged\", \"position\": [15, 0, 15] }", "enemy \"Caged\": can't be reached from the player's spawn")]
    [InlineData("{ \"kind\": \"soldierStandIn\", \"name\": \"Floating\", \"position\": [0, 9, 5] }", "enemy \"Floating\": off the navigation mesh")]
    [InlineData("{ \"kind\": \"soldierStandIn\", \"name\": \"Outside\", \"position\": [60, 0, 0] }", "enemy \"Outside\": off the navigation mesh")]
    [InlineData("{ \"kind\": \"dragon\", \"name\": \"Smaug\", \"position\": [0, 0, 5] }", "enemy \"Smaug\": no enemy kind \"dragon\"")]
    [InlineData("{ \"kind\": \"healthPickup\", \"name\": \"Pack\", \"position\": [0, 0, 5] }", "enemy \"Pack\": no enemy kind \"healthPickup\"")]
    [InlineData("{ \"kind\": \"soldierStandIn\", \"name\": \"Lost\", \"position\": [0, 0, 5], \"route\": \"nowhere\" }", "enemy \"Lost\": no route \"nowhere\"")]
    public void AnEnemyThatCantStandOrWalkWhereItIsPlacedIsNamed(string enemy, string problem) =>
        Assert.Contains(Check("YardTest", enemy), p => p.Contains(problem, StringComparison.Ordinal));

    [Fact]
    public void ARoutePointAndACoverNodeInsideThePenAreUnreachable()
    {
        // Route points and cover nodes are counted from 0. Point 0 at z = 5 is in the open yard
        // and must not be reported, while point 1 is in the pen.
        var problems = Check("YardTest", Soldier, """, "routes": { "loop": [[0, 0, 5], [15, 0, 15]] }, "coverNodes": [[14, 0, 14]]""");

        Assert.Contains("route \"loop\" point 1: can't be reached from the player's spawn", problems);
        Assert.Contains("cover node 0: can't be reached from the player's spawn", problems);
        Assert.DoesNotContain(problems, p => p.StartsWith("route \"loop\" point 0", StringComparison.Ordinal));
    }

    [Fact]
    public void ANumberedLevelsCountedRostersMustHoldItsFiguresEnemyCount()
    {
        // Read from the figures and not written out, so the test holds if level 7's enemy count
        // changes, as long as it is not 1.
        var expected = LevelFigures.For(7)!.enemies;

        var problems = Check("Level7", Soldier);

        Assert.Contains($"scene \"Level7\": its counted rosters hold 1 enemies, its figures say {expected}", problems);
    }

    [Fact]
    public void ASpawnOffTheMeshIsTheOneProblemOfReach()
    {
        var problems = LevelLayoutCheck.Problems(LevelLayouts.Parse(
            """{ "scene": "YardTest", "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [10, 1, 10] } ], "spawn": [50, 0, 50] }""", "levels/test.json"));

        // The floor spans only 5 units each way and the spawn is at 50. The list must hold this
        // one problem, not a further one for each place that cannot be reached.
        Assert.Equal(["spawn: the player's spawn is off the navigation mesh"], problems);
    }
}
