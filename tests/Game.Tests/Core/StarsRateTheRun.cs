/*
 * Checks how a run's time becomes a star rating, what is published while it runs and what ends up
 * in Prefs. Each test starts the star system, selects a level, lets time pass and then reads the
 * collected CurrentStars, Progress and BarMarks, or the saved rating. The system is started before
 * the selection in each case, and saved ratings are seeded before the start.
 */
using Game.Core;
using Game.Core.Events;
using Game.Core.Persistence;
using Game.Core.Stars;
using Platform.Logging;

namespace Game.Tests.Core;

/// <summary>A run earns 3, 2 or 1 stars by its time; the best rating per level and difficulty is saved.</summary>
public sealed class StarsRateTheRun : StarsFixture
{
    /// <summary>
    /// Both thresholds are inclusive: exactly 60 s still earns 3 stars and 60.1 s earns 2, exactly
    /// 120 s earns 2 and 120.1 s earns 1. There is no rating below 1, however long the run.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(60f, 3)]
    [InlineData(60.1f, 2)]
    [InlineData(120f, 2)]
    [InlineData(120.1f, 1)]
    [InlineData(150f, 1)]
    [InlineData(999f, 1)]
    public void TheStarsOfARunChangeJustPastEachThreshold(float seconds, int stars)
    {
        StartStars();
        SelectLevel(0, 3, "world1");

        RunFor(seconds);

        Assert.Equal([stars], CurrentStars);
    }

    /// <summary>
    /// The value is the elapsed time over 180 s, so 30 s gives 30 / 180 = 1/6, and it stops at 1
    /// for longer runs such as 400 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 1f / 6f)]
    [InlineData(60f, 1f / 3f)]
    [InlineData(90f, 0.5f)]
    [InlineData(120f, 2f / 3f)]
    [InlineData(180f, 1f)]
    [InlineData(400f, 1f)]
    public void TheProgressBarFillsPieceByPieceUpToTheTotalTime(float seconds, float value)
    {
        StartStars();
        SelectLevel(0, 3, "world1");

        RunFor(seconds);

        Assert.Equal(value, Progress.Single(), 4);
    }

    [Fact]
    public void ASelectionPlacesTheThresholdMarksOnTheBar()
    {
        StartStars();

        SelectLevel(0, 3, "world1");

        var (first, second) = BarMarks.Single();
        Assert.Equal(1f / 3f, first, 4);
        Assert.Equal(2f / 3f, second, 4);
    }

    /// <summary>
    /// A run of 30 s rates 3 and replaces a saved 2, while 100 s rates 2 and leaves a saved 3
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, 3)]
    [InlineData(2, 30f, 3)]
    [InlineData(0, 100f, 2)]
    [InlineData(1, 150f, 1)]
    public void OnlyABetterRatingReplacesTheSavedOne(int saved, float seconds, int kept)
    {
        // StarKey takes the level first and the difficulty second, the reverse of SelectLevel, so
        // (3, 0) here matches the selection (0, 3) below.
        Prefs.SetInt(StarSystem.StarKey(3, 0), saved);
        StartStars();
        SelectLevel(0, 3, "world1");
        RunFor(seconds);

        FinishLevel();

        Assert.Equal(kept, Prefs.GetInt(StarSystem.StarKey(3, 0), -1));
    }

    [Fact]
    public void ARepeatedFinishStoresOnceAndLogsEachTime()
    {
        var stars = StartStars();
        SelectLevel(1, 4, "world1");
        RunFor(100f);
        using var log = Log.Capture();

        FinishLevel();
        // Counted after the first finish, so only writes made by the two repeats would show.
        var writes = Prefs.FileWrites;
        FinishLevel();
        FinishLevel();

        Assert.Equal(2, stars.GetStars(4, 1));
        Assert.Equal(writes, Prefs.FileWrites);
        Assert.Equal(3, log.Texts.Count(t => t.StartsWith("finished level 2 % ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AStarCommandOtherThanOneSavesNothing()
    {
        var stars = StartStars();
        SelectLevel(0, 3, "world1");
        RunFor(10f);

        SendStarCommand(0);
        SendStarCommand(2);

        Assert.Equal(0, stars.GetStars(3, 0));
    }

    [Fact]
    public void ASelectionWithoutThresholdsPublishesNothingAndFinishesNothing()
    {
        var configuration = Configuration();
        // Difficulty 2 in the selection below is the one left without thresholds.
        configuration.DefaultLevelData.RemoveAll(d => d.Dificulty == Dificulty.Insane);
        var stars = StartStars(configuration);

        SelectLevel(2, 9, "world2");
        RunFor(10f);
        FinishLevel();

        Assert.Empty(BarMarks);
        Assert.Empty(CurrentStars);
        Assert.Empty(Progress);
        Assert.Equal(0, stars.GetStars(9, 2));
    }

    private void SendStarCommand(int value)
    {
        EventDispatcher.StarState.OnNext(value);
        // A frame runs after the push, so handling that waits for the next frame is also seen by
        // the caller's asserts.
        Host.Step();
    }
}
