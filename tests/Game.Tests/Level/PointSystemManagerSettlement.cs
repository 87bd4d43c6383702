/*
 * Checks how SetTimeBonusPoints turns collected cubes, the level number in the scene name and the
 * difficulty band into bonuses, a total and gold, and what it writes to the settings store. Each
 * test puts the launch object and stored scores in place first, then opens the level, collects
 * cubes and settles. Other cases cover a repeated settlement, a missing launch object and a scene
 * name without a number.
 */
using Game.Level;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Level;

public sealed class PointSystemManagerSettlement : GameTest
{
    // scene, band, cubes -> cube points, finish, time, difficulty, total, gold
    [Theory]
    [InlineData("Level1", 0, 0, 0, 300, 915, 0, 1215, 12)]
    [InlineData("Level2", 1, 25, 250, 700, 2898, 962, 4810, 48)]
    [InlineData("Level3", 2, 10, 100, 1700, 5490, 7290, 14580, 146)]
    [InlineData("Level9", 0, 0, 0, 7900, 24095, 0, 31995, 320)]
    [InlineData("Level0", 0, 0, 0, 100, 305, 0, 405, 4)]
    // 130 × 3.05 lies half-way and goes to the even 396
    [InlineData("Level-4", 1, 3, 30, 100, 396, 131, 657, 7)]
    public void TheLevelIsSettledFromCubesLevelNumberAndDifficultyBand(
        string scene, int band, int cubes, int cubePoints, int finish, int time, int difficulty, int total, int gold)
    {
        ScoreLevel.LaunchObject(Host, band);
        var score = ScoreLevel.Open(Host, scene);
        ScoreLevel.Collect(score, cubes);

        score.SetTimeBonusPoints();

        Assert.Equal(cubes, score.EnemyBlocksCollected);
        // Level2 with 25 cubes on band 1: 250 + 700 = 950, times 3.05 is 2897.5, rounded to 2898.
        // A quarter of 950 + 2898 = 3848 adds 962, which makes 4810, and a hundredth of that
        // rounds to 48 gold. Band 0 adds nothing; band 2 adds the whole sum again, as with 7290 in
        // the Level3 row.
        Assert.Equal(
            (cubePoints, finish, time, difficulty, total, gold, band),
            (score.CollectingEnemyBlocks, score.LevelFinishBonus, score.TimeCompletionBonus, score.DifficultyBonus, score.TotalPoints, score.Gold, score.dificultyLevel));
    }

    [Fact]
    public void ASecondSettlementChangesNothing()
    {
        ScoreLevel.LaunchObject(Host, 1);
        var score = ScoreLevel.Open(Host, "Level2");
        ScoreLevel.Collect(score, 25);
        score.SetTimeBonusPoints();

        // Forty more cubes would raise every figure if the second call still counted, so unchanged
        // values prove that it does not.
        ScoreLevel.Collect(score, 40);
        score.SetTimeBonusPoints();

        Assert.Equal((2898, 962, 4810, 48), (score.TimeCompletionBonus, score.DifficultyBonus, score.TotalPoints, score.Gold));
        Assert.Equal(4810, SettingsStore.Shared.GetInt(PointSystemManager.HighScoreKey, -1));
    }

    // stored high score -> kept or replaced by the total of 1215
    [Theory]
    [InlineData(1214, true, 1215)]
    [InlineData(1215, false, 1215)]
    [InlineData(5000, false, 5000)]
    public void OnlyATotalAboveTheStoredHighScoreReplacesIt(int stored, bool isHighScore, int after)
    {
        SettingsStore.Shared.SetInt(PointSystemManager.HighScoreKey, stored);
        // The overall score is stored only to show that settling leaves it alone.
        SettingsStore.Shared.SetInt(PointSystemManager.OverallScoreKey, 777);
        ScoreLevel.LaunchObject(Host, 0);
        var score = ScoreLevel.Open(Host, "Level1");

        score.SetTimeBonusPoints();

        Assert.Equal(isHighScore, score.isHighScore);
        // An equal total is no new high score: 1215 against a stored 1215 keeps the flag false,
        // while 1214 is beaten.
        Assert.Equal(after, score.highScore);
        Assert.Equal(after, SettingsStore.Shared.GetInt(PointSystemManager.HighScoreKey, -1));
        Assert.Equal(777, score.overallScore);
        Assert.Equal(777, SettingsStore.Shared.GetInt(PointSystemManager.OverallScoreKey, -1));
    }

    [Fact]
    public void WithoutTheLaunchObjectThereIsNoFinishBonusButAHigherStoredHighScoreSurvives()
    {
        SettingsStore.Shared.SetInt(PointSystemManager.HighScoreKey, 900);
        var score = ScoreLevel.Open(Host, "Level4");
        // The manager's own highScore is 0 here although 900 is stored, so the total of 810 must
        // be held against the stored value, or it would overwrite the better score.
        Assert.Equal((0, 0, 0), (score.LevelFinishBonus, score.highScore, score.overallScore));
        ScoreLevel.Collect(score, 20);

        score.SetTimeBonusPoints();

        Assert.Equal((200, 0, 610, 0, 810), (score.CollectingEnemyBlocks, score.LevelFinishBonus, score.TimeCompletionBonus, score.DifficultyBonus, score.TotalPoints));
        Assert.False(score.isHighScore);
        Assert.Equal(900, SettingsStore.Shared.GetInt(PointSystemManager.HighScoreKey, -1));
    }

    [Fact]
    public void ALevelNameWithoutANumberGivesNoFinishBonusAndTheSettlementStillRuns()
    {
        ScoreLevel.LaunchObject(Host, 0);
        using var log = Log.Capture();
        var score = ScoreLevel.Open(Host, "LevelBoss");
        ScoreLevel.Collect(score, 2);

        score.SetTimeBonusPoints();

        Assert.Contains(log.At(LogLevel.Error), l => l.Text.Contains("LevelBoss", StringComparison.Ordinal));
        // Two cubes give 20 points, 20 × 3.05 = 61 for time, and 81 in total; the unreadable level
        // number costs only the finish bonus.
        Assert.Equal((0, 61, 81), (score.LevelFinishBonus, score.TimeCompletionBonus, score.TotalPoints));
        Assert.False(score.doItOnce);
    }

    [Fact]
    public void TheSettlementReadsTheLevelNumberAgainAndFindsTheResultPanel()
    {
        ScoreLevel.LaunchObject(Host, 0);
        var score = ScoreLevel.Open(Host, "Level9");
        // On opening, the level number is not yet the 9 of the scene name; the settlement sets it.
        Assert.Equal(5, score.currentLevel);
        Assert.Null(score.NewResultScreen);
        // Created after the level has opened, so the manager can only find it during the
        // settlement, by this exact name.
        var panel = Host.Engine.CreateObject(PointSystemManager.ResultPanelName);

        score.SetTimeBonusPoints();

        Assert.Equal(9, score.currentLevel);
        Assert.Same(panel, score.NewResultScreen);
    }
}
