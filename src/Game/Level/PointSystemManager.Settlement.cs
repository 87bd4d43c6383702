namespace Game.Level;

public sealed partial class PointSystemManager
{
    /// <summary>Settles the score; only the first call counts.</summary>
    public void SetTimeBonusPoints()
    {
        if (!doItOnce)
            return;
        doItOnce = false;
        GetCurrentLevel();
        // formed in single precision, then rounded half to even, as the bonuses always were
        float timeBonus = (CollectingEnemyBlocks + LevelFinishBonus) * TimeBonusFactor;
        TimeCompletionBonus = (int)MathF.Round(timeBonus);
        SetDifficultyBonus();
        SetTotalPoints();
    }

    /// <summary>Nothing for the easy band, a quarter for the medium band, the full sum again for the hard band.</summary>
    public void SetDifficultyBonus()
    {
        // without a difficulty manager there is no band to pay a bonus for
        if (dynamicDifficulty is null)
            return;
        dificultyLevel = (int)dynamicDifficulty.m_DifficultySetting;
        var sum = CollectingEnemyBlocks + LevelFinishBonus + TimeCompletionBonus;
        switch (dificultyLevel)
        {
            case 0:
                DifficultyBonus = 0;
                break;
            case 1:
                float quarter = sum * MediumBonusFactor;
                DifficultyBonus = (int)quarter;
                break;
            case 2:
                DifficultyBonus = sum;
                break;
        }
    }

    public void SetTotalPoints()
    {
        TotalPoints = CollectingEnemyBlocks + LevelFinishBonus + TimeCompletionBonus + DifficultyBonus;
        float gold = TotalPoints * GoldFactor;
        Gold = (int)MathF.Round(gold);
        if (!m_savedScoresRead)
            GetSavedScores();
        if (TotalPoints > highScore)
        {
            highScore = TotalPoints;
            isHighScore = true;
            SetHighScore(TotalPoints);
        }
        OpenResultScreen();
    }
}
