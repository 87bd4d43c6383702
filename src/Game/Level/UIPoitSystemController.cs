using Game.Core.Lookup;
using Platform.Core;

namespace Game.Level;

/// <summary>Copies the settled score for the result display and the leaderboard.</summary>
public sealed class UIPoitSystemController : Behaviour
{
    public PointSystemManager? pointSystem;

    /// <summary>Cube points, finish bonus, time bonus, difficulty bonus and total, in that order.</summary>
    public int[] Scores = { 1000, 100, 350, 500, 1250 };
    public int cubesCollected;
    public int gold;
    public int level;
    public int dificulty;
    public int overAllScore;
    public bool highscoreFlag;

    protected override void OnCreate() => Locator.Add(this);

    protected override void OnStart()
    {
        pointSystem = Locator.Get<PointSystemManager>();
        GetScores();
    }

    public void GetScores()
    {
        if (pointSystem.OrNull() is not { } score)
            return;
        level = score.currentLevel;
        dificulty = score.dificultyLevel;
        Scores = new[] { score.CollectingEnemyBlocks, score.LevelFinishBonus, score.TimeCompletionBonus, score.DifficultyBonus, score.TotalPoints };
        cubesCollected = score.EnemyBlocksCollected;
        gold = score.Gold;
        highscoreFlag = score.isHighScore;
        overAllScore = score.overallScore;
    }
}
