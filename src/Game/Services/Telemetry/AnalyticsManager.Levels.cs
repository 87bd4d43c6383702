/*
 * Gathers level times and death-video watches per difficulty and level, and sends them as custom
 * events. AddDeathWatch and AddLevelTime find the current difficulty's set through
 * CurrentDifficulty and Set, then append to the list at the level's index. The SendOff methods
 * turn each set into one event with a value per level; they clear nothing, so a second send
 * includes the earlier entries again.
 */
using System.Globalization;
using Game.Config;
using Platform.Logging;

namespace Game.Services.Telemetry;

public sealed partial class AnalyticsManager
{
    /// <summary>The list set of the difficulty multiplier rounded (halves to even): 0 easy, 1 medium, 2 hard; else none.</summary>
    public static int DifficultyOf(float multiplier) => (int)Math.Round(multiplier, MidpointRounding.ToEven) switch
    {
        var d and >= 0 and <= 2 => d,
        _ => -1,
    };

    /// <summary>
    /// Halves round to the even number, so 0.5 gives 0 while 1.5 and 2.5 both give 2. Without a
    /// difficulty manager the result is -1, for which Set returns null and nothing is added to the
    /// sets.
    /// </summary>
    private int CurrentDifficulty() => DynamicDifficultyManager.instance is { } d ? DifficultyOf(d.GetDifficulty()) : -1;

    private List<List<float>>? Set(int difficulty, bool times) => difficulty switch
    {
        0 => times ? easyTime : easyDeathWatches,
        1 => times ? mediumTime : mediumDeathWatches,
        2 => times ? hardTime : hardDeathWatches,
        _ => null,
    };

    public void AddDeathWatch(int levelIndex)
    {
        var difficulty = CurrentDifficulty();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Difficulty: {0}, level: {1}", difficulty, levelIndex));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "easyDeathWatches count: {0}, mediumDeathWatches count: {1}, hardDeathWatches count: {2}",
            easyDeathWatches.Count, mediumDeathWatches.Count, hardDeathWatches.Count));
        // An index outside the set is ignored. The 1 is only a marker, since the summary counts
        // entries and does not add them up.
        if (Set(difficulty, times: false) is { } set && levelIndex >= 0 && levelIndex < set.Count)
            set[levelIndex].Add(1f);
    }

    /// <summary>Stops the level timer and records it once per scene load; later calls before the next load do nothing.</summary>
    public void AddLevelTime(int levelIndex)
    {
        // Two records with separate guards: this one keeps elapsed time by level whatever the
        // difficulty, the one below adds the timer to the difficulty's set.
        if (!m_levelTimeRecorded)
        {
            m_levelTimeRecorded = true;
            if (!m_LevelTimes.TryGetValue(levelIndex, out var times))
                m_LevelTimes[levelIndex] = times = new List<double>();
            times.Add(Time.Time - m_levelStartTime);
        }
        if (!setTimeJustOnce)
            return;
        timerActive = false;
        // Cleared before the set is looked up, so an unknown difficulty or level still uses up the
        // one recording.
        setTimeJustOnce = false;
        if (Set(CurrentDifficulty(), times: true) is { } set && levelIndex >= 0 && levelIndex < set.Count)
            set[levelIndex].Add(timer);
    }

    public void SendOffAverageDeathWatchVideos()
    {
        // The value sent is the number of watches: three in the first level give Level1 = 3.
        Summary("AverageEasyDeathVideoWatched", easyDeathWatches, l => l.Count);
        Summary("AverageMediumDeathVideoWatched", mediumDeathWatches, l => l.Count);
        Summary("AverageHardDeathVideoWatched", hardDeathWatches, l => l.Count);
    }

    public void SendOffAverageLevelTime()
    {
        Summary("AverageEasyLevelTime", easyTime, Mean);
        Summary("AverageMediumLevelTime", mediumTime, Mean);
        Summary("AverageHardLevelTime", hardTime, Mean);
    }

    /// <summary>
    /// Average throws on an empty list, so a level without times reports 0.
    /// </summary>
    private static float Mean(List<float> values) => values.Count == 0 ? 0f : values.Average();

    private static void Summary(string name, List<List<float>> set, Func<List<float>, float> value)
    {
        var parameters = new Dictionary<string, object>();
        // Names count from 1, so index 0 becomes Level1. An empty set still sends its event,
        // without parameters.
        for (var i = 0; i < set.Count; i++)
            parameters["Level" + (i + 1).ToString(CultureInfo.InvariantCulture)] = value(set[i]);
        Analytics.CustomEvent(name, parameters);
    }
}
