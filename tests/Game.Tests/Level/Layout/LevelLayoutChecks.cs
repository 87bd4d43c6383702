/*
 * Checks the layout rules that concern older enemies and props, using a 20 by 20 floor into which
 * each test puts its own rosters and props. Every faulty layout breaks one rule and must produce
 * exactly one problem, and shipped layouts must produce none.
 */
using Game.Level.Layout;
using Game.Scenes.Levels;

namespace Game.Tests.Level.Layout;

public sealed class LevelLayoutChecks
{
    private static IReadOnlyList<string> Check(string rosters, string props = "[]") =>
        LevelLayoutCheck.Problems(LevelLayouts.Parse($$"""
            { "scene": "OlderCheck", "spawn": [0, 0, -8],
              "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [20, 1, 20], "tag": "Ground" } ],
              "rosters": {{rosters}}, "props": {{props}} }
            """, "levels/check.json"));

    /// <summary>
    /// A spider bot is allowed only in a roster of kind none, which does not count for completion;
    /// the message must point to that kind.
    /// </summary>
    [Theory]
    [InlineData("older", true)]
    [InlineData("soldiers", true)]
    [InlineData("none", false)]
    public void ASpiderBotIsRefusedUnderARosterThatCountsForCompletion(string roster, bool refused)
    {
        var problems = Check($$"""[ { "name": "Crowd", "kind": "{{roster}}", "enemies": [ { "kind": "spiderBot", "name": "Spidey", "position": [2, 0, 2] } ] } ]""");

        Assert.Equal(refused, problems.Any(p => p.Contains("roster \"Crowd\" enemy \"Spidey\"") && p.Contains("kind \"none\"")));
        // The total is checked too, so a refused bot brings no second problem and an accepted one
        // brings none.
        Assert.Equal(refused ? 1 : 0, problems.Count);
    }

    /// <summary>
    /// Waypoints are counted from 1 in the messages: the second one, at z = 50, lies beyond the
    /// floor's edge at 10 and is reported as waypoint 2. A waypoint with two numbers is reported as
    /// malformed. The gate and the trap name objects that the layout does not contain.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "R", "kind": "ancient", "enemies": [] } ]""", "[]", "roster \"R\": no roster kind \"ancient\"")]
    [InlineData("""[ { "name": "R", "kind": "older", "enemies": [ { "kind": "kitSoldier", "name": "Walker", "position": [0, 0, 0], "options": { "waypoints": [[0, 0, 0], [0, 0, 50]] } } ] } ]""", "[]", "enemy \"Walker\" waypoint 2: off the navigation mesh")]
    [InlineData("""[ { "name": "R", "kind": "older", "enemies": [ { "kind": "kitSoldier", "name": "Walker", "position": [0, 0, 0], "options": { "waypoints": [[0, 0]] } } ] } ]""", "[]", "enemy \"Walker\": waypoint 1 is not three numbers")]
    [InlineData("[]", """[ { "kind": "breakGate", "name": "Gate", "options": { "breakable": "Nothing" } } ]""", "\"Gate\": its \"breakable\" names \"Nothing\"")]
    [InlineData("[]", """[ { "kind": "monsterTrigger", "name": "Trap", "options": { "wakes": ["Nobody"] } } ]""", "\"Trap\": its \"wakes\" names \"Nobody\"")]
    public void EachOlderRuleNamesTheEntryAtFault(string rosters, string props, string expected)
    {
        // Assert.Single returns the only problem and fails if there are more, so one mistake must
        // not set off follow-up reports.
        var problem = Assert.Single(Check(rosters, props));

        Assert.Contains(expected, problem);
    }

    [Fact]
    public void TheShippedLayoutsWithOlderEnemiesKeepEveryRule()
    {
        // The null-forgiving lookup means a renamed scene fails the test instead of being skipped.
        foreach (var scene in new[] { "OlderEnemiesTest", "Level1" })
            Assert.Empty(LevelLayoutCheck.Problems(LevelLayouts.Find(scene)!));
    }
}
