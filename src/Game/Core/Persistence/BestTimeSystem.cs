using System.Globalization;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Persistence;

/// <summary>The best completion time of each level and difficulty, kept in the settings store.</summary>
public static class BestTimeSystem
{
    /// <summary>What stands for "no time yet": 10^13 in single precision.</summary>
    private const float NoTime = 1e13f;

    /// <summary>Whether <paramref name="time"/> beats the stored best (then stored), and the best time after the call.</summary>
    public static (bool isNew, float best) IsNewBestTime(int level, int dif, float time)
    {
        var store = SettingsStore.Shared;
        var key = string.Format(CultureInfo.InvariantCulture, "BTrffxD46_{0}_{1}", level, dif);
        var best = NoTime;
        if (store.HasKey(key))
        {
            var stored = store.GetFloat(key, 0f);
            if (stored != 0f)
                best = stored;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Time here exists: {0} :: and CC {1}</color>", best, time));
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Time here : {0} :: and CC {1}</color>", best, time));
        }
        if (time < best)
        {
            store.SetFloat(key, time);
            return (true, time);
        }
        return (false, best);
    }
}
