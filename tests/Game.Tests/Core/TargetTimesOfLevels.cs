/*
 * Checks the per-level target times held by TimeManager, both through an instance and through its
 * static queries. Most tests build a manager on a new scene object, fill its tables by level index
 * and read the answer back. The scene tests register builders and load levels by name, which shows
 * which manager Instance refers to as levels change.
 */
using Game.Core;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>Level target times: beating them, showing them, and the live level's manager answering.</summary>
public sealed class TargetTimesOfLevels : GameTest
{
    private TimeManager NewManager(string name = "Times") => new SceneObject(Host.Engine, name).Add<TimeManager>();

    /// <summary>
    /// The run must be strictly faster: 2:30 against 2:30 is not in time. Minutes and seconds count
    /// together, so 1:59 beats 2:00 although 59 is more than 0.
    /// </summary>
    [Theory]
    [InlineData(2, 30, 2, 29, true)]
    [InlineData(2, 30, 2, 30, false)]
    [InlineData(2, 0, 1, 59, true)]
    [InlineData(2, 0, 2, 1, false)]
    [InlineData(2, 0, 3, 0, false)]
    public void ARunIsInTimeWhenItsFinishingTimeIsBelowTheTarget(int minutes, int seconds, int runMinutes, int runSeconds, bool inTime)
    {
        var times = NewManager();
        times.SetMinutes(4, minutes);
        times.SetSeconds(4, seconds);
        times.m_LevelIndex = 4;
        times.m_MinutesToTest = runMinutes;
        times.m_SecondsToTest = runSeconds;

        Assert.Equal(inTime, times.CompletedInTime());
    }

    [Fact]
    public void TheTutorialIsNeverInTime()
    {
        // The manager is built by loading a scene registered as Tutorial, not by NewManager, so
        // that it lives under that scene name when it answers.
        Host.Engine.Scenes.Register("Tutorial", (engine, scene) => new SceneObject(engine, "Times", scene).Add<TimeManager>());
        Host.Engine.Scenes.Load("Tutorial");
        var times = TimeManager.Instance!;
        times.SetMinutes(0, 10);

        Assert.False(times.CompletedInTime());
    }

    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 3 and 7 give "3:07".
    /// </summary>
    [Theory]
    [InlineData(3, 7, "3:07")]
    [InlineData(12, 45, "12:45")]
    [InlineData(0, 9, "0:09")]
    [InlineData(1, 10, "1:10")]
    public void TheTargetIsShownAsMinutesAndTwoDigitSeconds(int minutes, int seconds, string shown)
    {
        var times = NewManager();
        times.SetMinutes(17, minutes);
        times.SetSeconds(17, seconds);

        Assert.Equal(shown, TimeManager.FormatTimeRequire(17));
    }

    /// <summary>
    /// For such an index the setters must return without throwing, and the queries answer as for an
    /// empty entry: not in time, "0:00" and 0 enemies.
    /// </summary>
    [Theory]
    [InlineData(48)]
    [InlineData(-1)]
    [InlineData(60)]
    public void IndicesPastTheTablesReadAsEmptyAndWriteNothing(int index)
    {
        var times = NewManager();
        times.SetMinutes(index, 5);
        times.SetSeconds(index, 5);
        times.SetEnemies(index, 5);
        times.SetWeaponWonID(index, WeaponID.AK47);
        times.m_LevelIndex = index;

        Assert.False(times.CompletedInTime());
        Assert.Equal("0:00", TimeManager.FormatTimeRequire(index));
        Assert.Equal(0, TimeManager.Enemies(index));
    }

    [Fact]
    public void TheManagerOfTheLiveLevelAnswersAfterTheFirstLevelHasGone()
    {
        // Both levels fill the same index with different numbers, so the answer tells which
        // manager gave it.
        Host.Engine.Scenes.Register("Level1", (engine, scene) => new SceneObject(engine, "Times", scene).Add<TimeManager>().SetEnemies(0, 11));
        Host.Engine.Scenes.Register("Level2", (engine, scene) => new SceneObject(engine, "Times", scene).Add<TimeManager>().SetEnemies(0, 22));

        Host.Engine.Scenes.Load("Level1");
        Assert.Equal(11, TimeManager.Enemies(0));

        // Loading the second level removes the first one's manager; the static queries must then
        // reach the new one and not a stale reference.
        Host.Engine.Scenes.Load("Level2");
        Assert.Equal(22, TimeManager.Enemies(0));
    }

    [Fact]
    public void ALaterManagerInTheSameLevelLeavesTheFirstInPlace()
    {
        var first = NewManager("First");
        NewManager("Second");

        Assert.Same(first, TimeManager.Instance);
    }

    [Fact]
    public void WonWeaponsMirrorTheSettingsOfTheFirstSixLevels()
    {
        // Written before the manager is created, because it takes the values over when it is
        // added.
        SettingsStore.Shared.SetInt("WeaponWon2", 1);
        SettingsStore.Shared.SetInt("WeaponWon9", 1);

        var times = NewManager();

        Assert.Equal(TimeManager.Levels, times.m_WeaponsWon.Length);
        // Index 2 is mirrored, but index 9 stays 0 despite its setting, as only indices 0 to 5 are
        // read.
        Assert.Equal([0, 0, 1, 0, 0, 0, 0, 0, 0, 0], times.m_WeaponsWon[..10]);
        Assert.All(times.m_WeaponsWon[6..], won => Assert.Equal(0, won));
    }

    [Fact]
    public void WithNoLiveManagerTheStaticQueriesAnswerEmpty()
    {
        Assert.Null(TimeManager.Instance);
        Assert.Equal("0:00", TimeManager.FormatTimeRequire(0));
        Assert.Equal(0, TimeManager.Enemies(0));
    }
}
