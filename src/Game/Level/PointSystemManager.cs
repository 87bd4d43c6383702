using System.Globalization;
using Game.Config;
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Utilities;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Level;

/// <summary>
/// The level's score: points per collected cube, a finish bonus by level number, a time bonus, a
/// difficulty bonus, their total, its worth in gold and the all-time high score. Settled once, when the
/// level counter asks for the result.
/// </summary>
public sealed partial class PointSystemManager : Behaviour
{
    public const string HighScoreKey = "HighScore";
    public const string OverallScoreKey = "OverallScore";
    public const string ResultPanelName = "NewMain_Panel";
    public const string ScoreCanvasScene = "UIPointSystem";
    public const float TimeBonusFactor = 3.05f;
    public const float MediumBonusFactor = 0.25f;
    public const float GoldFactor = 0.01f;
    public const float LevelCompleteDelay = 5f;

    public LaunchController? launchController;
    public DynamicDifficultyManager? dynamicDifficulty;
    public int EnemyBlocksCollected;
    public int CollectingEnemyBlocks;
    public int PointsForEnemyBlock = 10;
    public int[] PointsForLevel = { 100, 300, 700, 1700, 3700, 7900 };
    public int currentLevel;
    public int LevelFinishBonus;
    public int TimeCompletionBonus;
    public int dificultyLevel;
    public int DifficultyBonus;
    public int TotalPoints;
    public int Gold;
    public int highScore;
    public int overallScore;
    public bool isHighScore;
    public bool levelcomplete = true;
    public bool levelEndTriggered;
    public bool doItOnce = true;
    public SceneObject? NewResultScreen;

    // set once the stored scores are in the fields, so a settlement never compares against an unread 0
    private bool m_savedScoresRead;

    protected override void OnCreate() => Locator.Add(this);

    protected override void OnStart()
    {
        launchController = Locator.Get<LaunchController>();
        NewResultScreen = Engine.FindByName(ResultPanelName);
        StartSystem();
    }

    public void StartSystem()
    {
        if (launchController is null)
            return;
        if (dynamicDifficulty is null)
            dynamicDifficulty = launchController.Owner.Get<DynamicDifficultyManager>();
        if (dynamicDifficulty is null)
            return;
        GetSavedScores();
        if (GetCurrentLevel())
            SetLevelFinishBonus();
    }

    /// <summary>Reads the level number from the active scene's name ("Level7" gives 7); false, with the number unchanged, when there is none.</summary>
    public bool GetCurrentLevel()
    {
        var name = SceneManagement.Name;
        if (name.Length > 5 && int.TryParse(name.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            currentLevel = number;
            return true;
        }
        Log.Error($"The scene name \"{name}\" holds no level number; the level's finish bonus is not given");
        return false;
    }

    public void SetLevelFinishBonus()
    {
        currentLevel = Math.Clamp(currentLevel, 0, PointsForLevel.Length - 1);
        LevelFinishBonus = PointsForLevel[currentLevel];
    }

    public int GetHighScore() => SettingsStore.Shared.GetInt(HighScoreKey, 0);

    public int GetOverallScore() => SettingsStore.Shared.GetInt(OverallScoreKey, 0);

    public void GetSavedScores()
    {
        highScore = GetHighScore();
        overallScore = GetOverallScore();
        m_savedScoresRead = true;
    }

    /// <summary>Counts one collected cube.</summary>
    public void SetEnemyBlockPoints()
    {
        EnemyBlocksCollected++;
        CollectingEnemyBlocks += PointsForEnemyBlock;
    }

    public void SetHighScore(int total) => SettingsStore.Shared.SetInt(HighScoreKey, total);

    public void SetOverallScore(int total) => SettingsStore.Shared.SetInt(OverallScoreKey, total);

    public void OpenResultScreen()
    {
        if (!NewResultScreen.IsAlive())
            NewResultScreen = Engine.FindByName(ResultPanelName);
    }

    public void LoadUIScoreCanvas() => SceneManagement.Load(ScoreCanvasScene, LoadSceneMode.Additive);

    public void ActiveResultScreen() => CallLater(nameof(LevelIsComplete), LevelCompleteDelay);

    public void LevelIsComplete() => levelcomplete = true;
}
