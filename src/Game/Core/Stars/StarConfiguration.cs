/*
 * Supplies the star thresholds and unlock needs that `StarSystem` rates and locks by. `Shipped`
 * calls `Load` on first use; `Load` reads the text and hands it to `Parse`, which passes each
 * threshold list through `Checked`. `Parse` only collects problems, and `Load` logs them. A
 * missing file or malformed JSON gives an empty configuration rather than null, so lookups simply
 * find nothing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Stars;

/// <summary>
/// The star configuration (data/balance/stars.json): worlds by name with their levels' thresholds, and
/// per-difficulty defaults for levels without an entry. Entries whose thresholds are out of order are
/// reported and left out, so a rating never divides by zero.
/// </summary>
public sealed class StarConfiguration
{
    public const string FileName = "balance/stars.json";

    /// <summary>
    /// The converter accepts difficulties as names but also as plain numbers, so an undefined
    /// number can get through to `Checked`.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Also keeps the empty result of a failed load, so a missing file is logged once until the
    /// reset clears this.
    /// </summary>
    private static StarConfiguration? s_shipped;

    static StarConfiguration() => StaticReset.Register(() => s_shipped = null);

    public Dictionary<string, StarSector> Worlds { get; set; } = new(StringComparer.Ordinal);
    public List<StarLevel> DefaultLevelData { get; set; } = new();

    /// <summary>The shipped configuration, read once.</summary>
    public static StarConfiguration Shipped => s_shipped ??= Load();

    public static StarConfiguration Load()
    {
        var text = Resources.Exists(FileName) ? Resources.ReadText(FileName) : null;
        if (text is null)
        {
            Log.Error($"{FileName} is missing; no level has star thresholds and no world is locked");
            return new StarConfiguration();
        }
        var problems = new List<string>();
        var configuration = Parse(text, problems);
        foreach (var problem in problems)
            Log.Error($"{FileName}: {problem}");
        return configuration;
    }

    /// <summary>Reads a configuration from JSON, collecting every problem and leaving bad entries out.</summary>
    public static StarConfiguration Parse(string json, ICollection<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        StarConfiguration? read;
        try
        {
            read = JsonSerializer.Deserialize<StarConfiguration>(json, s_options);
        }
        catch (JsonException e)
        {
            problems.Add($"not a star configuration ({e.Message})");
            return new StarConfiguration();
        }
        if (read is null)
            return new StarConfiguration();
        // An explicit null in the JSON replaces the property's initializer, so it is turned back
        // into an empty table here.
        read.Worlds = new Dictionary<string, StarSector>(read.Worlds ?? new(), StringComparer.Ordinal);
        read.DefaultLevelData = Checked(read.DefaultLevelData, "defaults", problems);
        foreach (var (world, sector) in read.Worlds)
        {
            // Only reported: the world and its levels stay in the configuration.
            if (sector.neededStars < 0)
                problems.Add($"{world}: needed stars {sector.neededStars} is below 0");
            var levels = new Dictionary<string, List<StarLevel>>(StringComparer.Ordinal);
            foreach (var (level, entries) in sector.Levels ?? new())
                levels[level] = Checked(entries, $"{world} {level}", problems);
            sector.Levels = levels;
        }
        return read;
    }

    /// <summary>
    /// Keeps the file's order, which matters because `StarSystem` takes the first entry matching a
    /// difficulty; a null list gives an empty one.
    /// </summary>
    private static List<StarLevel> Checked(List<StarLevel>? entries, string where, ICollection<string> problems)
    {
        var kept = new List<StarLevel>();
        foreach (var entry in entries ?? new())
        {
            // Thresholds 30, 60 and total 90 are kept; 60, 60 and 90 are dropped, as the progress
            // bar divides by the gap between them.
            if (entry is not null && entry.IsValid && Enum.IsDefined(entry.Dificulty))
                kept.Add(entry);
            else
                problems.Add($"{where}: thresholds must satisfy 0 < first < second < total (entry left out)");
        }
        return kept;
    }
}
