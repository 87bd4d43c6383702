/*
 * Supplies the seven gold amounts that DailyRewardManager copies when it is created. Load reads
 * the resource text and hands it to Parse, which accepts the whole list or replaces it with
 * Fallback, so callers get seven amounts of 0 or more.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.Rewards;

/// <summary>The gold of the seven days of the daily reward ladder (metagame/daily-reward.json).</summary>
public sealed record DailyRewardSettings(IReadOnlyList<int> days)
{
    public const string FileName = "metagame/daily-reward.json";

    public static DailyRewardSettings Fallback { get; } = new([50, 75, 100, 125, 150, 200, 300]);

    public static DailyRewardSettings Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and <see cref="Fallback"/> is used.</summary>
    public static DailyRewardSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the built-in amounts are used");
            return Fallback;
        }
        // A missing "days" property, a value that is not an array, an entry that is not a whole
        // int and the length check below each throw one of the types caught here, so they share
        // one log and fallback path.
        try
        {
            using var document = JsonDocument.Parse(json);
            var days = document.RootElement.GetProperty("days").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            if (days.Length != DailyRewardManager.LadderDays || days.Any(d => d < 0))
                throw new FormatException($"days needs {DailyRewardManager.LadderDays} amounts of 0 or more");
            return new DailyRewardSettings(days);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the built-in amounts are used");
            return Fallback;
        }
    }
}
