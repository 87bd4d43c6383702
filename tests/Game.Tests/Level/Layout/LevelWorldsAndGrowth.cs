/*
 * Checks the laid-out levels as a progression, in worlds of six levels. Level n belongs to world
 * (n - 1) / 6 + 1, and the tests work out their level ranges from that rule before comparing them
 * with the layouts and with LevelFigures.
 */
using Game.Core;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Game.Tests.Support;

namespace Game.Tests.Level.Layout;

public sealed class LevelWorldsAndGrowth : GameTest
{
    private static LevelLayout Layout(int level) => LevelLayouts.Find("Level" + level) ?? throw new InvalidOperationException($"Level{level} is not laid out");

    /// <summary>
    /// Joins the four values into one string, so that looks can be compared and sorted out by plain
    /// text equality.
    /// </summary>
    private static string Look(LevelLayout layout) =>
        string.Join("|", new[] { layout.look.sky, layout.look.ground, layout.look.walls, layout.look.ambient }.Select(c => string.Join(",", c)));

    public static TheoryData<int> Worlds() => new(Enumerable.Range(1, TimeManager.Levels / 6));

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EachWorldsSixLevelsShareALookNoOtherWorldHas(int world)
    {
        // World 3 starts at (3 - 1) * 6 + 1 = 13 and so takes levels 13 to 18.
        var levels = Enumerable.Range((world - 1) * 6 + 1, 6).Select(Layout).ToArray();
        // Whole-number division puts level 12 in world 11 / 6 + 1 = 2 and level 13 in world 12 / 6
        // + 1 = 3.
        var others = Enumerable.Range(1, TimeManager.Levels).Where(n => (n - 1) / 6 + 1 != world).Select(n => Look(Layout(n))).ToHashSet();

        Assert.All(levels, l => Assert.Equal(world, l.world));
        Assert.Single(levels.Select(Look).Distinct());
        Assert.DoesNotContain(Look(levels[0]), others);
    }

    [Fact]
    public void EnemiesAndTargetTimesNeverShrinkFromOneLevelToTheNext()
    {
        for (var n = 2; n <= TimeManager.Levels; n++)
        {
            // Two neighbours may field equally many enemies, but the target time has to grow
            // strictly. It is compared in seconds, so 2:00 counts as 120.
            var before = LevelFigures.For(n - 1)!;
            var now = LevelFigures.For(n)!;
            Assert.True(now.enemies >= before.enemies, $"level {n} fields fewer enemies than level {n - 1}");
            Assert.True(now.minutes * 60 + now.seconds > before.minutes * 60 + before.seconds, $"level {n} gives less time than level {n - 1}");
        }
    }

    /// <summary>
    /// The second argument is a count, not an end: with 48 levels there are 8 worlds, and 8 - 2 = 6
    /// of them from world 3 on.
    /// </summary>
    public static TheoryData<int> PackWorlds() => new(Enumerable.Range(3, TimeManager.Levels / 6 - 2));

    // every later world fights soldiers, the older enemies and each vehicle somewhere in its six levels
    [Theory]
    [MemberData(nameof(PackWorlds))]
    public void EachLaterWorldMixesSoldiersOlderEnemiesAndEveryVehicle(int world)
    {
        var kinds = Enumerable.Range((world - 1) * 6 + 1, 6).Select(Layout)
            .SelectMany(l => l.rosters).SelectMany(r => r.enemies).Select(e => e.kind).ToHashSet();

        // The expected set comes first. Kinds beyond these are allowed; a missing one fails.
        Assert.Superset(new HashSet<string> { "soldier", OlderKinds.GroundEnemy, OlderKinds.KitSoldier, OlderKinds.SpiderBot, "tank", "flyingDrone", "helicopter" }, kinds);
    }
}
