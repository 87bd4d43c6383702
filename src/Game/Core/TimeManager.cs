using System.Globalization;
using Game.Core.Settings;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Storage;

namespace Game.Core;

/// <summary>
/// Per-level target times, enemy counts and award weapons of the level scenes (48 level indices, filled from the level figures), and
/// the finishing time of the current run. The live level's manager is the static instance: a manager
/// of a later level takes over once the earlier one is gone. Indices outside the tables read as empty.
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>The build's level count, as the launch controller carries it (both read the shipped launch settings).</summary>
    public static int Levels => LaunchSettings.Shipped.Levels;
    public const int WonLevels = 6;

    private static TimeManager? instance;

    static TimeManager() => StaticReset.Register(() => instance = null);

    public int[] m_MinutesToBeat = new int[Levels];
    public int[] m_SecondsToBeat = new int[Levels];
    public int[] m_EnemiesInLevel = new int[Levels];
    public WeaponID[] unlockableWeapon = new WeaponID[Levels];
    public int[] m_WeaponsWon = new int[Levels];

    public int m_MinutesToTest;
    public int m_SecondsToTest;

    /// <summary>The current level's index into the tables (level number − 1).</summary>
    public int m_LevelIndex;

    /// <summary>The live level's manager, or null.</summary>
    public static TimeManager? Instance => instance.IsAlive() ? instance : null;

    protected override void OnCreate()
    {
        // The first manager stays while it lives; a level loaded after it has gone brings its own.
        if (!instance.IsAlive())
            instance = this;
        unlockableWeapon = new WeaponID[Levels];
        m_WeaponsWon = new int[Levels];
        SetWeaponsWon();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void SetMinutes(int index, int value) => Set(m_MinutesToBeat, index, value);
    public void SetSeconds(int index, int value) => Set(m_SecondsToBeat, index, value);
    public void SetEnemies(int index, int value) => Set(m_EnemiesInLevel, index, value);

    public void SetWeaponWonID(int index, WeaponID id)
    {
        if (index >= 0 && index < unlockableWeapon.Length)
            unlockableWeapon[index] = id;
    }

    /// <summary>Entries 0 to 5 from the settings integers "WeaponWon" + index (0 when absent).</summary>
    public void SetWeaponsWon()
    {
        var store = SettingsStore.Shared;
        for (var i = 0; i < WonLevels && i < m_WeaponsWon.Length; i++)
            m_WeaponsWon[i] = store.GetInt(string.Format(CultureInfo.InvariantCulture, "WeaponWon{0}", i), 0);
    }

    /// <summary>Whether the run beat the current level's target; never in the tutorial or for a level outside the tables.</summary>
    public bool CompletedInTime()
    {
        if (SceneManagement.Name == "Tutorial")
            return false;
        if (!InRange(m_MinutesToBeat, m_LevelIndex) || !InRange(m_SecondsToBeat, m_LevelIndex))
            return false;
        var minutes = m_MinutesToBeat[m_LevelIndex];
        return m_MinutesToTest < minutes || (m_MinutesToTest == minutes && m_SecondsToTest < m_SecondsToBeat[m_LevelIndex]);
    }

    /// <summary>The target of a level index as "m:ss"; "0:00" with no live manager or an index outside the tables.</summary>
    public static string FormatTimeRequire(int level)
    {
        var live = Instance;
        var minutes = live is not null && InRange(live.m_MinutesToBeat, level) ? live.m_MinutesToBeat[level] : 0;
        var seconds = live is not null && InRange(live.m_SecondsToBeat, level) ? live.m_SecondsToBeat[level] : 0;
        var secondsText = seconds > 9
            ? seconds.ToString(CultureInfo.InvariantCulture)
            : "0" + seconds.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, secondsText);
    }

    /// <summary>The enemy count of a level index; 0 with no live manager or an index outside the tables.</summary>
    public static int Enemies(int level)
    {
        var live = Instance;
        return live is not null && InRange(live.m_EnemiesInLevel, level) ? live.m_EnemiesInLevel[level] : 0;
    }

    private static void Set(int[] table, int index, int value)
    {
        if (InRange(table, index))
            table[index] = value;
    }

    private static bool InRange<T>(T[]? table, int index) => table is not null && index >= 0 && index < table.Length;
}
