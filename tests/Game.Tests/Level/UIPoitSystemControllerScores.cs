/*
 * Checks the score display with and without a score manager in the scene, and the leaderboard text
 * that depends on that display. ScoreLevel supplies the launch object and the level, and the
 * display is found through Locator.
 */
using Game.Core.Lookup;
using Game.Level;
using Game.Services;
using Game.Services.Leaderboards;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Level;

public sealed class UIPoitSystemControllerScores : GameTest
{
    [Fact]
    public void TheDisplayCopiesTheSettledScoreAndTheLeaderboardShowsTheTotal()
    {
        // Stored before the level opens, as the overall score to beat.
        SettingsStore.Shared.SetInt(PointSystemManager.OverallScoreKey, 4242);
        ScoreLevel.LaunchObject(Host, 1);
        var score = ScoreLevel.Open(Host, "Level2");
        ScoreLevel.Collect(score, 25);
        score.SetTimeBonusPoints();

        var display = Host.Engine.CreateObject("Score display").Add<UIPoitSystemController>();
        var board = Host.Engine.CreateObject("Board").Add<LeaderboardManager>();
        Host.Step();
        board.LocalUserRankMatch();

        Assert.Same(display, Locator.Get<UIPoitSystemController>());
        // The first four parts add up to the last: 250 + 700 + 2898 + 962 = 4810. That is more
        // than the stored 4242, hence the high score flag below.
        Assert.Equal(new[] { 250, 700, 2898, 962, 4810 }, display.Scores);
        Assert.Equal((25, 48, 2, 1, 4242, true), (display.cubesCollected, display.gold, display.level, display.dificulty, display.overAllScore, display.highscoreFlag));
        Assert.Equal("4810", board.localUserScore);
    }

    [Fact]
    public void WithoutAScoreManagerTheDisplayKeepsItsFirstValuesAndTheLeaderboardHasNoDataWithoutADisplay()
    {
        // The board is asked before any display exists, so it has to fall back to its no-data
        // text.
        var board = Host.Engine.CreateObject("Board").Add<LeaderboardManager>();
        board.LocalUserRankMatch();
        Assert.Equal(LeaderboardManager.NoData, board.localUserScore);

        var display = Host.Engine.CreateObject("Score display").Add<UIPoitSystemController>();
        Host.Step();

        Assert.Equal(new[] { 1000, 100, 350, 500, 1250 }, display.Scores);
        Assert.Equal((0, 0, 0), (display.cubesCollected, display.gold, display.level));
    }
}
