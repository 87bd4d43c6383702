/*
 * Loads the level figures from JSON on first use and serves them from a static cache. All and
 * Problems go through Load, which runs Check on the text, logs each problem and stores entries and
 * problems together; For and Fill read through All. Problems don't hold entries back: one that
 * parses but breaks a rule is still served.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Core;
using Platform.Logging;

namespace Game.Level.Layout;

/// <summary>
/// Every level's figures (data/level/level-figures.json): the time to beat, the number of enemies and the
/// weapon won by beating the time, for levels 1 to 48, whether or not the level ships with the game.
/// </summary>
public static class LevelFigures
{
    public const string FileName = "level/level-figures.json";

    /// <summary>One level's figures.</summary>
    public sealed class Entry
    {
        public int level { get; set; }
        public int minutes { get; set; }
        public int seconds { get; set; }
        public int enemies { get; set; }
        public string award { get; set; } = string.Empty;
    }

    private sealed class File
    {
        public List<Entry> levels { get; set; } = new();
    }

    /// <summary>
    /// Null until the first load. A failed read is cached too, with no entries, so the file isn't
    /// tried again until Reset.
    /// </summary>
    private static (IReadOnlyList<Entry> Entries, IReadOnlyList<string> Problems)? s_loaded;

    public static IReadOnlyList<Entry> All => Load().Entries;

    public static IReadOnlyList<string> Problems => Load().Problems;

    /// <summary>
    /// Null when the level has no entry; with duplicates the first in the file wins.
    /// </summary>
    public static Entry? For(int level) => All.FirstOrDefault(e => e.level == level);

    /// <summary>Gives a level's time manager the figures of every level.</summary>
    public static void Fill(TimeManager times)
    {
        ArgumentNullException.ThrowIfNull(times);
        foreach (var e in All)
        {
            // Levels count from 1 but the time manager's indexes from 0, so level 1 fills index 0.
            var i = e.level - 1;
            times.SetMinutes(i, e.minutes);
            times.SetSeconds(i, e.seconds);
            times.SetEnemies(i, e.enemies);
            // An award that doesn't parse sets nothing, leaving the manager's weapon for that
            // level as it was.
            if (Enum.TryParse<WeaponID>(e.award, out var id))
                times.SetWeaponWonID(i, id);
        }
    }

    /// <summary>What is wrong with a figures text: each problem names the file and the level.</summary>
    public static IReadOnlyList<string> Check(string text)
    {
        var problems = new List<string>();
        List<Entry> entries;
        try
        {
            entries = JsonSerializer.Deserialize<File>(text, Options)?.levels ?? new();
        }
        catch (JsonException e)
        {
            // With no entries to look at, the parse error is the only problem returned, cut to its
            // first line.
            return new[] { $"{FileName}: does not parse: {e.Message.Split('\n')[0]}" };
        }
        // This pass finds missing and duplicate levels; the next judges each entry by itself,
        // including those with a level out of range.
        for (var n = 1; n <= TimeManager.Levels; n++)
        {
            var found = entries.Where(e => e.level == n).ToArray();
            if (found.Length == 0)
                problems.Add($"{FileName}: level {n} has no figures");
            else if (found.Length > 1)
                problems.Add($"{FileName}: level {n} has {found.Length} entries");
        }
        foreach (var e in entries)
        {
            var where = $"{FileName}: level {e.level}";
            if (e.level < 1 || e.level > TimeManager.Levels)
                problems.Add($"{where}: no such level (1 to {TimeManager.Levels})");
            // 1:30 passes, while 0:00 and 0:60 fail; a full minute must be written as 1:00.
            if (e.minutes < 0 || e.seconds is < 0 or > 59 || e.minutes * 60 + e.seconds == 0)
                problems.Add($"{where}: time to beat {e.minutes}:{e.seconds:00} is not a time");
            if (e.enemies < 1)
                problems.Add($"{where}: needs at least one enemy");
            // TryParse also accepts numbers written as text, so IsDefined is needed to reject a
            // number no weapon has.
            if (!Enum.TryParse<WeaponID>(e.award, out var id) || id == WeaponID.Unarmed || !Enum.IsDefined(id))
                problems.Add($"{where}: award \"{e.award}\" is not a weapon");
        }
        return problems;
    }

    /// <summary>Forgets what was loaded (tests).</summary>
    public static void Reset() => s_loaded = null;

    /// <summary>
    /// An unknown property makes parsing throw, so a misspelt key is reported instead of silently
    /// leaving a default value.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    private static (IReadOnlyList<Entry> Entries, IReadOnlyList<string> Problems) Load()
    {
        if (s_loaded is { } loaded)
            return loaded;
        var path = Path.Combine(GameData.Folder, FileName);
        List<Entry> entries = new();
        IReadOnlyList<string> problems;
        try
        {
            var text = System.IO.File.ReadAllText(path);
            problems = Check(text);
            // Text that doesn't parse throws here as well, so the catch below replaces Check's
            // answer with its own problem and entries stays empty.
            entries = JsonSerializer.Deserialize<File>(text, Options)?.levels ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems = new[] { $"{FileName}: can't be read: {e.Message}" };
        }
        foreach (var problem in problems)
            Log.Error(problem);
        s_loaded = (entries, problems);
        return s_loaded.Value;
    }
}
