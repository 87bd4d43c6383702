/*
 * Runs the data check in passes over one table of readers. Run lists the folder, reports missing
 * files, then reads and parses what is there, keeping good texts in one dictionary and the names
 * of bad files in a set. Level layouts without a reader of their own are checked next, and the
 * table's readers last, skipping those whose file or needed files are in the set. Small adapters
 * turn logged warnings, collected lists and caught exceptions into plain lines, and Named puts the
 * right file name in front.
 */
using System.Globalization;
using System.Text.Json;
using Game.Config;
using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Core.Settings;
using Game.Core.Stars;
using Game.Frontend;
using Game.Level;
using Game.Level.Layout;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Player.Effects;
using Game.Player.Gear;
using Game.Player.Pickups;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Sandbox;
using Platform.Audio;
using Platform.Logging;
using Platform.Storage;

namespace Game.Scenes;

/// <summary>
/// The check of every file in the game's data folder: each is read, parsed (JSON with no key named twice)
/// and handed to the reader the game uses for it, whose complaints, like the cross-file references of the
/// weapon and loot data, become problems. Every problem starts with the file's name; a file that cannot be
/// read or parsed gives one problem and its reader is not asked, so one fault is one line.
/// </summary>
public static class GameDataCheck
{
    // A file's reader and the files whose faults would only repeat as its follow-on errors.
    private sealed record Reader(string File, Func<string, IEnumerable<string>> Check, params string[] Needs);

    /// <summary>
    /// With duplicates disallowed, a repeated key makes the parse throw a JsonException, which
    /// ParseProblem turns into a line. The checks further down parse with default options, as their
    /// text has already passed this.
    /// </summary>
    private static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// File names are paths relative to the data folder with forward slashes, because they are
    /// compared exactly with the listing in Run. Listing a file here also makes it required.
    /// Entries that ignore the text call a loader that takes no text. The catalogue and families
    /// entries check nothing themselves, as the weapons entry covers them; they remain so that both
    /// files are required and can be named in problems.
    /// </summary>
    private static readonly Reader[] s_readers =
    [
        new(LootDefaults.FileName, text => LootDefaults.Parse(text).Problems),
        new(Metagame.Boxes.BoxesData.BattleBoxFile, text => Logged(() => Metagame.Boxes.BoxesData.Parse(text, Metagame.Boxes.BoxesData.BattleBoxFile))),
        new(Metagame.Shop.ShopSettings.FileName, text => Logged(() => Metagame.Shop.ShopSettings.Parse(text))),
        new(Metagame.Rewards.DailyRewardSettings.FileName, text => Logged(() => Metagame.Rewards.DailyRewardSettings.Parse(text))),
        new(Metagame.WeaponStore.WeaponStoreSettings.FileName, text => Logged(() => Metagame.WeaponStore.WeaponStoreSettings.Parse(text))),
        new(Metagame.Boxes.BoxesData.GiftBoxFile, text => Logged(() => Metagame.Boxes.BoxesData.Parse(text, Metagame.Boxes.BoxesData.GiftBoxFile))),
        new(Metagame.Shop.EnergyShopSettings.FileName, text => Logged(() => Metagame.Shop.EnergyShopSettings.Parse(text))),
        new(Metagame.AmmoStore.AmmoStoreOffers.FileName, text => Logged(() => Metagame.AmmoStore.AmmoStoreOffers.Parse(text))),
        new(Devtools.DevtoolsSettings.FileName, text => Logged(() => Devtools.DevtoolsSettings.Parse(text))),
        new(WeaponData.WeaponsFile, _ => WeaponData.Load().Problems.Select(WeaponProblem), WeaponData.CatalogueFile, WeaponData.FamiliesFile, LootDefaults.FileName),
        new(WeaponData.CatalogueFile, _ => []),
        new(WeaponData.FamiliesFile, _ => []),
        new(DifficultySettings.FileName, text => Logged(() => DifficultySettings.Parse(text))),
        new(EnergyConfigurator.FileName, _ => Logged(() => EnergyConfigurator.Load())),
        new(StarConfiguration.FileName, text => Collected(problems => StarConfiguration.Parse(text, problems))),
        new(GameSettings.FileName, _ => Logged(() => GameSettings.Load())),
        new(Services.ServiceSettings.FileName, Services.ServiceSettings.Problems),
        new(Services.PlatformSettings.FileName, Services.PlatformSettings.Problems),
        new(Services.Companion.CompanionSettings.FileName, Services.Companion.CompanionSettings.Problems),
        new(Services.Quality.QualityData.FileName, Services.Quality.QualityData.Problems),
        new(Services.Packs.PackSettings.FileName, Services.Packs.PackSettings.Problems),
        new(Services.Backend.BackendSettings.FileName, _ => Logged(() => Services.Backend.BackendSettings.Load())),
        new(LaunchSettings.FileName, text => Logged(() => LaunchSettings.Parse(text))),
        new(CubeLook.FileName, _ => Logged(() => CubeLook.Load())),
        new(LevelFigures.FileName, LevelFigures.Check),
        new(AmmoOffers.FileName, text => Logged(() => AmmoOffers.Parse(text))),
        new(EffectsSettings.FileName, text => Logged(() => EffectsSettings.Parse(text))),
        new(Inventory.ItemsFile, _ => Logged(() => Inventory.DataItems())),
        new(PickupSettings.FileName, text => Logged(() => PickupSettings.Parse(text))),
        new(Game.Level.Horde.HordeSettings.FileName, text => Game.Level.Horde.HordeSettings.Parse(text).Problems),
        new(Game.Level.Horde.HordeSettings.ArenaFile, text => LayoutProblems(Game.Level.Horde.HordeSettings.ArenaFile, text)),
        new(OlderTutorial.OlderTutorialScene.LayoutFile, text => LayoutProblems(OlderTutorial.OlderTutorialScene.LayoutFile, text)),
        new(ShootingSettings.FileName, text => Logged(() => ShootingSettings.Parse(text))),
        new(Game.Enemies.Soldier.SoldierSettings.FileName, text => Logged(() => Game.Enemies.Soldier.SoldierSettings.Parse(text))),
        new(PlayerTestScene.LayoutFile, _ => Logged(() => PlayerTestScene.LoadData())),
        new(TestLevelControls.TouchLayoutFile, _ => Logged(() => TestLevelControls.LoadTouchLayout())),
        new("audio/mixer.json", MixerProblems),
        new(ScrambleKeySetting.FileName, ScrambleKeyProblems),
        new(DownloadedSettingsFile.ResourceFolder + "/" + BalanceCentral.ResourceName + ".json", text => BalanceCentral.Problem(text) is { } p ? [p] : []),
        new(DownloadedSettingsFile.ResourceFolder + "/" + RemoteSettingsCentral.ResourceName + ".json", RemoteSettingsProblems),
        new(Game.Frontend.StartUp.LoadingPhrases.FileName, PhrasesProblems),
        new(Game.Frontend.FirstTime.MenuTutorials.FileName, MenuTutorialsProblems),
        new(Game.Frontend.LevelLoadingView.TipsFile, text => Logged(() => Game.Frontend.LevelLoadingView.ParseTips(text))),
        new(ReadLoadBVC.ResourceName, text => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? [] : ["the build version is not a whole number"]),
    ];

    /// <summary>Files in the data folder that are notes for people, not data the game reads.</summary>
    private static readonly string[] s_notes = ["README.txt"];

    /// <summary>The data files the check knows a reader for (level layouts are found by their folder).</summary>
    public static IEnumerable<string> KnownFiles => s_readers.Select(r => r.File);

    /// <summary>Every problem of the data folder <see cref="Resources.Root"/>; empty when the data is sound.</summary>
    public static IReadOnlyList<string> Run()
    {
        // The passes depend on each other: the set of unusable files must be complete before any
        // reader is asked, or a reader could repeat a fault already reported for a file it needs.
        var root = Resources.Root;
        var problems = new List<string>();
        var unusable = new HashSet<string>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);

        // Sorted by ordinal order so the report does not depend on how the file system lists
        // files. A folder that does not exist counts as empty, which reports each file of the
        // table as missing.
        var present = Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
                .ToList()
            : [];
        foreach (var reader in s_readers)
            if (!present.Contains(reader.File))
            {
                problems.Add($"{reader.File}: missing");
                unusable.Add(reader.File);
            }

        foreach (var file in present)
        {
            // Compares the whole relative path, so only a README.txt directly in the data folder
            // is passed over; one in a subfolder is treated like other files.
            if (s_notes.Contains(file))
                continue;
            // Null alone means failure. An empty file gives an empty string and goes on; if it is
            // a .json file, the parse below reports it.
            if (Read(file, out var why) is not { } text)
            {
                problems.Add($"{file}: {why}");
                unusable.Add(file);
                continue;
            }
            if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && ParseProblem(text) is { } parse)
            {
                problems.Add($"{file}: {parse}");
                unusable.Add(file);
                continue;
            }
            texts[file] = text;
            // Only files that are not JSON are judged here. A .json file without a reader may
            // still be a level layout, which the next loop finds out.
            if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && !s_readers.Any(r => r.File == file))
                problems.Add($"{file}: no part of the game reads this file");
        }

        // Layouts with an entry in the table, such as the horde arena, are left to their reader,
        // so their problems are not listed twice.
        foreach (var (file, text) in texts)
            if (file.StartsWith(LevelLayouts.Folder + "/", StringComparison.Ordinal) && !s_readers.Any(r => r.File == file) && LevelLayouts.IsLayout(text))
                problems.AddRange(LayoutProblems(file, text).Select(p => Named(file, p)));

        foreach (var reader in s_readers)
        {
            // For example, when the loot defaults are missing, the weapons entry is skipped
            // because it names them in Needs, and the report holds the one line about the missing
            // file.
            if (unusable.Contains(reader.File) || reader.Needs.Any(unusable.Contains) || !texts.TryGetValue(reader.File, out var text))
                continue;
            // A reader may log the same complaint several times in one go; Distinct leaves one of
            // each, per reader.
            foreach (var problem in reader.Check(text).Distinct())
                problems.Add(Named(reader.File, problem));
        }
        return problems;
    }

    /// <summary>
    /// Returns the text, or null with the cause in why. Only input/output and access errors become
    /// a problem; other exceptions pass through to the caller.
    /// </summary>
    private static string? Read(string file, out string why)
    {
        why = string.Empty;
        try
        {
            return File.ReadAllText(Resources.PathOf(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"the file could not be read ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Returns null for a sound file. The root must be an object, so a file holding [1, 2] is
    /// refused although it is valid JSON. The later checks rely on this when they look up
    /// properties on the root.
    /// </summary>
    private static string? ParseProblem(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, s_strict);
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "the file does not hold a JSON object";
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message})";
        }
    }

    // A problem already naming a data file keeps it; any other is this reader's file's.
    private static string Named(string file, string problem)
    {
        // Looks for a table file at the very start of the problem, which may differ from the file
        // being checked. "a.json: bad" stays as it is, while "a.json lacks x" becomes "a.json:
        // lacks x".
        if (s_readers.FirstOrDefault(r => problem.StartsWith(r.File, StringComparison.Ordinal)) is { } named)
            return problem[named.File.Length..].StartsWith(':') ? problem : $"{named.File}: {problem[named.File.Length..].TrimStart()}";
        // Handles the file's name elsewhere in the text, and layouts, which may not be in the
        // table. For a.json, "Settings a.json: cost missing" becomes "a.json: Settings cost
        // missing", and "bad value in a.json" becomes "a.json: bad value in the file".
        if (problem.Contains(file, StringComparison.Ordinal))
            return $"{file}: {problem.Replace($"{file}: ", string.Empty, StringComparison.Ordinal).Replace(file, "the file", StringComparison.Ordinal)}";
        return $"{file}: {problem}";
    }

    // The readers of most files log what they refuse and carry on with built-in values.
    private static IEnumerable<string> Logged(Action read)
    {
        // The capture has to be open before the reader runs, and ToArray copies the lines out
        // before it is disposed on return. Entries below Warning are dropped. A reader wrapped in
        // this must report by logging, since exceptions are not turned into problems here.
        using var capture = Log.Capture();
        read();
        return capture.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToArray();
    }

    /// <summary>
    /// For a reader that fills a list and may log as well: the listed problems come first, then the
    /// warnings. A complaint made both ways in the same words is merged by Distinct in Run.
    /// </summary>
    private static IEnumerable<string> Collected(Action<List<string>> read)
    {
        var problems = new List<string>();
        using var capture = Log.Capture();
        read(problems);
        return problems.Concat(capture.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text)).ToArray();
    }

    // The weapon check compares the three weapon files and the loot table; a disagreement goes under the
    // file where it would be mended.
    private static string WeaponProblem(string problem)
    {
        // Text that already opens with a table file is left for Named to tidy. Otherwise a name is
        // put in front here, and since Named respects a leading file name, the line keeps that
        // file although the weapons entry produced it.
        if (s_readers.Any(r => problem.StartsWith(r.File + ":", StringComparison.Ordinal) || problem.StartsWith(r.File + " ", StringComparison.Ordinal)))
            return problem;
        // Tested before the ammunition list, so a problem that mentions both goes under the
        // catalogue. What matches neither goes under the weapons file.
        if (problem.Contains("catalogue", StringComparison.Ordinal))
            return $"{WeaponData.CatalogueFile}: {problem}";
        if (problem.Contains("ammunition list", StringComparison.Ordinal))
            return $"{WeaponData.FamiliesFile}: {problem}";
        return $"{WeaponData.WeaponsFile}: {problem}";
    }

    // the reach check bakes a navigation mesh per level, so a layout checked once is not baked again
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string File, string Text), IReadOnlyList<string>> s_layoutProblems = new();

    // A level layout: its fields, kinds, references, reach on its navigation mesh and enemy count.
    private static IEnumerable<string> LayoutProblems(string file, string text)
    {
        try
        {
            // The text is part of the key, so an edited layout is checked afresh, while a second
            // run over unchanged data takes the stored result. When Parse throws, nothing is
            // stored and the next call tries again.
            return s_layoutProblems.GetOrAdd((file, text), key => LevelLayoutCheck.Problems(LevelLayouts.Parse(key.Text, key.File)));
        }
        catch (FormatException e)
        {
            return [e.Message];
        }
    }

    /// <summary>
    /// The conditions run left to right, each guarding the next. The length test is needed because
    /// All is true for an empty list. ["a"] passes; [], [1] and ["a", ""] each give the same single
    /// problem.
    /// </summary>
    private static IEnumerable<string> PhrasesProblems(string text)
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("phrases", out var phrases) && phrases.ValueKind == JsonValueKind.Array
            && phrases.GetArrayLength() > 0 && phrases.EnumerateArray().All(p => p.ValueKind == JsonValueKind.String && p.GetString()!.Length > 0)
            ? []
            : ["\"phrases\" must be a list of texts, at least one"];
    }

    /// <summary>
    /// Gives one line per entry that is not an object: {"a": 1, "b": {}} reports only "a", and an
    /// empty object reports nothing. ToArray runs the query while the document is still open; a
    /// lazy result would be read after its disposal.
    /// </summary>
    private static IEnumerable<string> MenuTutorialsProblems(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            return ["the overlay tutorials must be an object of named tutorials"];
        return document.RootElement.EnumerateObject()
            .Where(t => t.Value.ValueKind != JsonValueKind.Object)
            .Select(t => $"tutorial \"{t.Name}\" must be an object")
            .ToArray();
    }

    /// <summary>
    /// Builds a mixer just to see whether it can be built and discards it. Only
    /// InvalidDataException counts as a finding about the data.
    /// </summary>
    private static IEnumerable<string> MixerProblems(string text)
    {
        try
        {
            _ = AudioMixer.FromJson(text);
            return [];
        }
        catch (InvalidDataException e)
        {
            return [e.Message];
        }
    }

    /// <summary>
    /// A missing key, a value that is not a string and one that IsValid refuses lead to the same
    /// line. It states the rule and leaves out the value found.
    /// </summary>
    private static IEnumerable<string> ScrambleKeyProblems(string text)
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.TryGetProperty("scrambleKey", out var key) && key.ValueKind == JsonValueKind.String && ScrambleKeySetting.IsValid(key.GetString())
            ? []
            : [$"\"scrambleKey\" must be {ScrambleKeySetting.Length} ASCII letters and digits"];
    }

    /// <summary>
    /// There are two ways to fail: Read gives a reason, which is passed on, or it gives no reason
    /// but no record either, which gets a line of its own. The reason is looked at first so that a
    /// single fault yields one line.
    /// </summary>
    private static IEnumerable<string> RemoteSettingsProblems(string text)
    {
        var record = RemoteSettingsCentral.Read(text, out var problem);
        if (problem is not null)
            return [problem];
        return record is null ? ["the document holds no settings record"] : [];
    }
}
