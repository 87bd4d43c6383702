using Game.Core;
using Game.Core.Lookup;
using Game.Level;
using Platform.Core;

namespace Game.Config;

/// <summary>
/// Turns the chosen difficulty into the multiplier enemies apply to their health and damage: nine
/// multipliers in three bands of three steps. Completing a level raises the band's step; a number of
/// deaths in a band lowers it.
/// </summary>
public sealed class DynamicDifficultyManager : Behaviour
{
    public const string RecalculateMessage = "RecalculateDifficulty";
    private const int TableSize = 9;

    private static DynamicDifficultyManager? s_instance;

    public float m_Increment;
    public int m_TimesToDieToLower;
    public float[] m_DifficultyLevels = new float[TableSize];
    public DifficultyRange m_DifficultySetting;
    public DifficultyRange m_EasySetting;
    public DifficultyRange m_MediumSetting;
    public DifficultyRange m_HardSetting;
    public int m_EasyDeaths;
    public int m_MediumDeaths;
    public int m_HardDeaths;
    public int m_DifficultyIndex;
    private int _CurrentDifficulty;

    static DynamicDifficultyManager() => StaticReset.Register(() => s_instance = null);

    public DynamicDifficultyManager()
    {
        var settings = DifficultySettings.Load();
        m_Increment = settings.Increment;
        m_TimesToDieToLower = settings.TimesToDieToLower;
    }

    /// <summary>The live manager.</summary>
    public static DynamicDifficultyManager? instance => s_instance.IsAlive() ? s_instance : null;

    public static DynamicDifficultyManager? Instance => instance;

    public int CurrentDifficulty
    {
        get => _CurrentDifficulty;
        set
        {
            if (value is >= 0 and <= 2)
                _CurrentDifficulty = value;
        }
    }

    protected override void OnCreate()
    {
        if (instance is null)
        {
            s_instance = this;
            Locator.Add(this);
        }
        StartDifficulties();
        AssignIncrements();
        m_DifficultySetting = DifficultyRange.medium;
        m_DifficultyIndex = (int)m_MediumSetting + 3;
    }

    public void StartDifficulties()
    {
        m_EasySetting = DifficultyRange.medium;
        m_MediumSetting = DifficultyRange.medium;
        m_HardSetting = DifficultyRange.medium;
    }

    /// <summary>Entry k is 1 + (k − 4) × increment, built outward from entry 4.</summary>
    public void AssignIncrements()
    {
        if (m_DifficultyLevels.Length != TableSize)
            m_DifficultyLevels = new float[TableSize];
        m_DifficultyLevels[4] = 1f;
        for (var k = 3; k >= 0; k--)
            m_DifficultyLevels[k] = m_DifficultyLevels[k + 1] - m_Increment;
        for (var k = 5; k < TableSize; k++)
            m_DifficultyLevels[k] = m_DifficultyLevels[k - 1] + m_Increment;
    }

    public void DifficultySelected(int difficulty)
    {
        if (difficulty is < 0 or > 2)
            return;
        m_DifficultySetting = (DifficultyRange)difficulty;
        m_DifficultyIndex = IndexOf(m_DifficultySetting);
    }

    public void IncrementDifficulty()
    {
        if (!IsBand(m_DifficultySetting))
            return;
        ref var step = ref Step(m_DifficultySetting);
        if (step < DifficultyRange.hard)
            step++;
        m_DifficultyIndex = IndexOf(m_DifficultySetting);
    }

    /// <summary>
    /// Counts a player death in the band in force; after <see cref="m_TimesToDieToLower"/> of them the
    /// band's step goes down. Enemies are told to rescale only when the multiplier changed: they divide
    /// by the previous multiplier, so telling them without a change would shrink them at every death.
    /// </summary>
    public void IncrementDeath()
    {
        if (!IsBand(m_DifficultySetting))
            return;
        var before = GetDifficulty();
        ref var deaths = ref Deaths(m_DifficultySetting);
        deaths++;
        if (deaths < m_TimesToDieToLower)
            return;
        ref var step = ref Step(m_DifficultySetting);
        if (step == DifficultyRange.easy)
            return;
        deaths = 0;
        step--;
        m_DifficultyIndex = IndexOf(m_DifficultySetting);
        if (GetDifficulty() != before)
            SendMessage();
    }

    public float GetDifficulty() => m_DifficultyLevels[ClampedIndex(m_DifficultyIndex)];

    /// <summary>The multiplier one step above the one in force; at the top of the table, the top itself.</summary>
    public float GetPreviousDifficulty() => m_DifficultyLevels[ClampedIndex(m_DifficultyIndex + 1)];

    public int GetCurrentLevelDifficulty() => m_DifficultyIndex;

    /// <summary>
    /// A figure scaled with the previous multiplier carried over to the one in force (divide by the previous,
    /// times the current); unchanged without a live manager, or when the previous multiplier is 0 and cannot be
    /// divided out.
    /// </summary>
    public static float Rescaled(float value)
    {
        if (Instance is not { } manager)
            return value;
        var previous = manager.GetPreviousDifficulty();
        return previous == 0f ? value : value / previous * manager.GetDifficulty();
    }

    public DifficultyRange GetDifficultyHighlight() => m_DifficultySetting;

    /// <summary>Tells every live enemy of the level's roster to rescale from the previous multiplier.</summary>
    public void SendMessage()
    {
        if (Locator.Get<EnemyManagerQvorn>() is not { } roster)
            return;
        foreach (var enemy in roster.enemies)
            if (enemy.IsAlive())
                enemy.Owner.SendMessage(RecalculateMessage);
    }

    private static bool IsBand(DifficultyRange band) => band is >= DifficultyRange.easy and <= DifficultyRange.hard;

    private int IndexOf(DifficultyRange band) => ClampedIndex((int)Step(band) + 3 * (int)band);

    private int ClampedIndex(int index) => Math.Clamp(index, 0, m_DifficultyLevels.Length - 1);

    private ref DifficultyRange Step(DifficultyRange band)
    {
        switch (band)
        {
            case DifficultyRange.easy: return ref m_EasySetting;
            case DifficultyRange.medium: return ref m_MediumSetting;
            default: return ref m_HardSetting;
        }
    }

    private ref int Deaths(DifficultyRange band)
    {
        switch (band)
        {
            case DifficultyRange.easy: return ref m_EasyDeaths;
            case DifficultyRange.medium: return ref m_MediumDeaths;
            default: return ref m_HardDeaths;
        }
    }
}
