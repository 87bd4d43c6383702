/*
 * Checks which star thresholds a level uses and when difficulties, levels and worlds open. Ratings
 * are written straight into Prefs with Save, and a StarSystem built on the fixture's small
 * configuration is then asked about them. Difficulties are numbered 0 for Normal, 1 for Hard and 2
 * for Insane. The last tests parse configuration text, first the game's own file and then entries
 * whose times are out of order.
 */
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Settings;
using Game.Core.Stars;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>Which thresholds apply, and the locks of difficulties, levels and worlds.</summary>
public sealed class StarsLookupAndLocks : StarsFixture
{
    private static void Save(int level, int difficulty, int stars) => Prefs.SetInt(StarSystem.StarKey(level, difficulty), stars);

    /// <summary>
    /// Level 2 of world1 has no entry of its own and world9 does not exist, so both fall back to
    /// the default for the difficulty: 80 for Hard and 60 for Normal.
    /// </summary>
    [Theory]
    [InlineData("world1", 1, 0, 30f)]
    [InlineData("world1", 1, 1, 40f)]
    [InlineData("world1", 1, 2, 90f)] // no Insane entry of its own: the Insane default
    [InlineData("world1", 2, 1, 80f)]
    [InlineData("world9", 1, 0, 60f)]
    public void ALevelUsesItsOwnEntryForTheDifficultyElseTheDefault(string world, int level, int difficulty, float firstThreshold)
    {
        var stars = StartStars();

        Assert.Equal(firstThreshold, stars.FindLevel(world, level, difficulty)!.timeThreshold1);
    }

    [Fact]
    public void TheLookupLogsEachEntryItLooksAt()
    {
        StartStars();
        using var log = Log.Capture();

        // Difficulty 1 is Hard. The Normal entry comes first in the list and is logged as False,
        // then Hard matches as True and the search ends.
        SelectLevel(1, 1, "world1");

        Assert.Equal(["world1", "world1  SELECTION Level1", "FOUND Level getting dif1 False", "FOUND Level getting dif1 True", "FoundDificulty"], log.Texts);
    }

    [Fact]
    public void NormalOfTheFirstLevelIsOpenAndEachLaterLevelOpensWithAnyRatingOfTheOneBefore()
    {
        var stars = StartStars();

        Assert.False(stars.isDificultyLocked(1, 0));
        Assert.True(stars.isDificultyLocked(2, 0));
        Assert.Equal(1, stars.GetLastUnlockedLevel());

        // Saved after the star system has started, so the locks must be worked out from Prefs at
        // each question and not kept from the start.
        Save(1, 0, 1);

        Assert.False(stars.isDificultyLocked(2, 0));
        Assert.Equal(2, stars.GetLastUnlockedLevel());
    }

    /// <summary>
    /// The first column is the Normal rating of level 3. With 0 there level 4 is closed, giving -1;
    /// with 1 its Normal opens, 3 stars on Normal open Hard, and 3 on Hard open Insane.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -1)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 2, 0, 0)]
    [InlineData(1, 3, 0, 1)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(1, 3, 3, 2)]
    public void AHarderDifficultyOpensWithThreeStarsOnTheOneBelow(int previousNormal, int normal, int hard, int highest)
    {
        Save(3, 0, previousNormal);
        Save(4, 0, normal);
        Save(4, 1, hard);
        var stars = StartStars();

        Assert.Equal(highest, stars.GetHighestDif(4));
        Assert.Equal(normal < 3, stars.isDificultyLocked(4, 1));
    }

    [Fact]
    public void EveryLevelOpenMeansTheLastUnlockedLevelIsSixPerWorld()
    {
        // The configuration has two worlds, and six levels for each make 12, so the answer stops
        // there although level 12 is rated too.
        for (var level = 1; level <= 12; level++)
            Save(level, 0, 1);

        Assert.Equal(12, StartStars().GetLastUnlockedLevel());
    }

    [Fact]
    public void TheTotalCountsLevelsMinusOneToTwentyNineAtTheThreeDifficulties()
    {
        // Only the first two ratings count, 1 + 3 = 4. Levels 30 and 31 lie past the range, and
        // difficulty 3 is not one of the three.
        Save(-1, 0, 1);
        Save(29, 2, 3);
        Save(30, 0, 3);
        Save(31, 1, 3);
        Save(5, 3, 3);

        Assert.Equal(4, StartStars().GetTotalCount());
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void AWorldOpensWithTheStarsItNeeds(int saved, bool locked)
    {
        Save(1, 0, 3);
        // Brings the total to the saved number: 3 + 1 = 4 keeps world2 locked, and 3 + 2 = 5 opens
        // it. Reaching the needed number exactly is enough.
        Save(2, 0, saved - 3);
        var stars = StartStars();

        Assert.Equal(locked, stars.IsWorldLocked("world2"));
        Assert.Equal(5, stars.WorldStarsNeeded("world2"));
        // A world missing from the configuration needs no stars and is open.
        Assert.False(stars.IsWorldLocked("world7"));
        Assert.Equal(0, stars.WorldStarsNeeded("world7"));
    }

    [Fact]
    public void TheThreeStarCheatWorksOnlyWithTheDeveloperSettingOn()
    {
        var stars = StartStars();

        stars.SaveStarsCheatCode(1, 6);
        Assert.Equal(0, stars.GetStars(6, 1));

        // Switched on after the start, so the setting has to be read when the cheat is used. The
        // two methods take their numbers in opposite order: saved as (1, 6), read as (6, 1).
        SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        stars.SaveStarsCheatCode(1, 6);
        Assert.Equal(3, stars.GetStars(6, 1));
    }

    [Fact]
    public void TheShippedConfigurationIsSound()
    {
        var problems = new List<string>();

        var configuration = StarConfiguration.Parse(File.ReadAllText(Path.Combine(Game.GameData.Folder, StarConfiguration.FileName)), problems);

        Assert.Empty(problems);
        Assert.Equal(3, configuration.DefaultLevelData.Select(d => d.Dificulty).Distinct().Count());
        Assert.Equal(0, configuration.Worlds["world1"].neededStars);
    }

    /// <summary>
    /// The times must rise strictly from above zero. The rows break this with first equal to
    /// second, first at 0, and second equal to total; each drops the entry and reports one problem.
    /// </summary>
    [Theory]
    [InlineData(60, 60, 180)]
    [InlineData(0, 60, 180)]
    [InlineData(60, 120, 120)]
    public void ThresholdsOutOfOrderAreReportedAndLeftOut(float first, float second, float total)
    {
        var problems = new List<string>();
        var json = $$"""{"DefaultLevelData":[{"Dificulty":"Hard","timeThreshold1":{{first}},"timeThreshold2":{{second}},"totalTime":{{total}}}]}""";

        var configuration = StarConfiguration.Parse(json, problems);

        Assert.Empty(configuration.DefaultLevelData);
        Assert.Single(problems);
    }
}
