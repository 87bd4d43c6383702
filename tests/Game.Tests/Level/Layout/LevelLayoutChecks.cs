using Game.Level.Layout;
using Game.Scenes.Levels;

namespace Game.Tests.Level.Layout;

public sealed class LevelLayoutChecks
{
    private static IReadOnlyList<string> Check(string rosters, string props = "[]") =>
        LevelLayoutCheck.Check(LevelLayouts.Parse($$"""
            { "scene": "LevelCheck", "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [20, 1, 20], "tag": "Ground" } ],
              "rosters": {{rosters}}, "props": {{props}} }
            """, "levels/check.json"), LevelKinds.PlaceOf);

    [Fact]
    public void TheShippedLayoutsKeepEveryRule() => Assert.Empty(LevelLayoutCheck.CheckAll(LevelKinds.PlaceOf));

    [Theory]
    [InlineData("older", true)]
    [InlineData("soldiers", true)]
    [InlineData("none", false)]
    public void ASpiderBotIsRefusedUnderARosterThatCountsForCompletion(string roster, bool refused)
    {
        var problems = Check($$"""[ { "name": "Crowd", "kind": "{{roster}}", "enemies": [ { "kind": "spiderBot", "name": "Spidey" } ] } ]""");

        Assert.Equal(refused, problems.Any(p => p.Contains("\"Spidey\"") && p.Contains("\"Crowd\"") && p.StartsWith("levels/check.json:")));
    }

    [Theory]
    [InlineData("""[ { "name": "R", "kind": "ancient", "enemies": [] } ]""", "[]", "unknown kind \"ancient\"")]
    [InlineData("""[ { "name": "R", "kind": "older", "enemies": [ { "kind": "groundEnemy", "name": "Far", "position": [40, 0, 0] } ] } ]""", "[]", "\"Far\" spawns off the ground")]
    [InlineData("""[ { "name": "R", "kind": "older", "enemies": [ { "kind": "kitSoldier", "name": "Walker", "options": { "waypoints": [[0, 0, 0], [0, 0, 50]] } } ] } ]""", "[]", "waypoints 2 off the ground")]
    [InlineData("""[ { "name": "R", "kind": "older", "enemies": [ { "kind": "kitSoldier", "name": "Walker", "options": { "waypoints": [[0, 0]] } } ] } ]""", "[]", "waypoints 1 that is not three numbers")]
    [InlineData("[]", """[ { "kind": "breakGate", "name": "Gate", "options": { "breakable": "Nothing" } } ]""", "names \"Nothing\"")]
    [InlineData("[]", """[ { "kind": "groundEnemy", "name": "Lost" } ]""", "\"Lost\" (groundEnemy) may stand only among the enemies, not the props")]
    [InlineData("""[ { "name": "R", "kind": "older", "enemies": [ { "kind": "explosiveBarrel", "name": "Boom" } ] } ]""", "[]", "\"Boom\" (explosiveBarrel) may stand only among the props, not the enemies")]
    public void EachRuleNamesTheFileAndTheEntityAtFault(string rosters, string props, string expected)
    {
        var problems = Check(rosters, props);

        var problem = Assert.Single(problems);
        Assert.StartsWith("levels/check.json:", problem);
        Assert.Contains(expected, problem);
    }
}
