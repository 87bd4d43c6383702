/*
 * Guards the level figures and star times. The shipped data must cover every level, and
 * deliberately bad documents passed to LevelFigures.Check must yield problems that name the file
 * and the level. Nothing is loaded as a scene; the tests only read data and compare it.
 */
using Game.Core;
using Game.Core.Stars;
using Game.Level.Layout;
using Game.Tests.Support;

namespace Game.Tests.Level.Layout;

public sealed class LevelFiguresCoverEveryLevel : GameTest
{
    [Fact]
    public void TheShippedFiguresHaveOneSoundEntryForEachOfTheFortyEightLevels()
    {
        Assert.Empty(LevelFigures.Problems);
        // Comparing the sorted numbers with 1 up to the last level catches a gap, a duplicate and
        // a stray number in one go.
        Assert.Equal(Enumerable.Range(1, TimeManager.Levels), LevelFigures.All.Select(e => e.level).Order());
    }

    /// <summary>
    /// Each entry breaks one rule: a zero time, 75 seconds in the seconds field, no enemies, an
    /// unknown award, and a level above 48.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 3, \"minutes\": 0, \"seconds\": 0, \"enemies\": 4, \"award\": \"MP5\" }", "level 3: time to beat 0:00")]
    [InlineData("{ \"level\": 3, \"minutes\": 1, \"seconds\": 75, \"enemies\": 4, \"award\": \"MP5\" }", "level 3: time to beat")]
    [InlineData("{ \"level\": 3, \"minutes\": 1, \"seconds\": 5, \"enemies\": 0, \"award\": \"MP5\" }", "level 3: needs at least one enemy")]
    [InlineData("{ \"level\": 3, \"minutes\": 1, \"seconds\": 5, \"enemies\": 2, \"award\": \"Slingshot\" }", "level 3: award \"Slingshot\"")]
    [InlineData("{ \"level\": 49, \"minutes\": 1, \"seconds\": 5, \"enemies\": 2, \"award\": \"MP5\" }", "level 49: no such level")]
    public void ABadEntryIsReportedWithItsFileAndLevel(string entry, string problem)
    {
        // The document holds a single entry, so the missing levels are reported too; the test
        // therefore looks for its problem among several.
        var problems = LevelFigures.Check("{ \"levels\": [ " + entry + " ] }");

        Assert.Contains(problems, p => p.StartsWith(LevelFigures.FileName + ": ") && p.Contains(problem));
    }

    [Fact]
    public void AMissingLevelAndATwiceListedLevelAreReported()
    {
        // Level 2 is listed twice and level 1 not at all, so one document triggers both reports.
        var e = "{ \"level\": 2, \"minutes\": 1, \"seconds\": 5, \"enemies\": 2, \"award\": \"MP5\" }";
        var problems = LevelFigures.Check("{ \"levels\": [ " + e + ", " + e + " ] }");

        Assert.Contains($"{LevelFigures.FileName}: level 1 has no figures", problems);
        Assert.Contains($"{LevelFigures.FileName}: level 2 has 2 entries", problems);
    }

    [Fact]
    public void EveryLevelHasStarTimesForEachDifficultyInItsWorld()
    {
        var configuration = StarConfiguration.Load();
        for (var n = 1; n <= TimeManager.Levels; n++)
        {
            // Integer division groups the levels by six: level 6 gives 5 / 6 + 1 = world 1, level
            // 7 gives world 2 and level 48 world 8.
            var world = $"world{(n - 1) / 6 + 1}";
            Assert.True(configuration.Worlds.TryGetValue(world, out var sector), $"{world} is missing");
            Assert.True(sector.Levels.TryGetValue($"Level{n}", out var entries), $"Level{n} has no star times");
            // The order of the difficulties is checked as well as their presence.
            Assert.Equal(new[] { Dificulty.Normal, Dificulty.Hard, Dificulty.Insane }, entries.Select(e => e.Dificulty));
            // The thresholds must rise strictly and stay below the total time, so no two star
            // ratings share a limit.
            Assert.All(entries, e => Assert.True(0 < e.timeThreshold1 && e.timeThreshold1 < e.timeThreshold2 && e.timeThreshold2 < e.totalTime));
        }
    }
}
