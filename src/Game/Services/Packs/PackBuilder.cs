/*
 * Turns a folder of level layouts into pack archives. Build first collects the usable layouts by
 * level number, then goes through the configured pack names and hands each complete world to
 * Write. Both add to one list of report lines, which Build returns.
 */
using Game.Level.Layout;
using Game.Services.Messages;
using Platform.Services.Packs;

namespace Game.Services.Packs;

/// <summary>
/// Writes the level packs from the layouts of levels 13 to 48 in a levels folder: the dependencies pack and one
/// archive per world whose six layouts are all there, named after the configured packs.
/// </summary>
public static class PackBuilder
{
    /// <summary>Builds into <paramref name="outFolder"/>; returns one line per pack written or world left out.</summary>
    public static List<string> Build(string levelsFolder, string outFolder, PackSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var lines = new List<string>();
        var byLevel = new SortedDictionary<int, (string Scene, byte[] Content)>();
        // A missing folder counts as empty. The ordinal path order makes the outcome repeatable:
        // if two files name the same level, the later path wins.
        foreach (var path in Directory.Exists(levelsFolder) ? Directory.GetFiles(levelsFolder, "*.json").OrderBy(p => p, StringComparer.Ordinal).ToArray() : [])
        {
            var bytes = File.ReadAllBytes(path);
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            if (!LevelLayouts.IsLayout(text))
                continue;
            LevelLayout layout;
            try
            {
                layout = LevelLayouts.Parse(text, Path.GetFileName(path));
            }
            catch (FormatException e)
            {
                // A layout that fails to parse is reported and skipped, so one bad file does not
                // stop the build.
                lines.Add("skipped: " + e.Message);
                continue;
            }
            // The level comes from the scene named inside the layout, not from the file name. The
            // file's bytes are kept as read, not written anew from the parsed layout.
            var level = LevelPacks.LevelOf(layout.scene);
            if (level >= LevelPacks.FirstPackLevel && level <= LevelPacks.LastPackLevel)
                byLevel[level] = (layout.scene, bytes);
        }

        Directory.CreateDirectory(outFolder);
        Write(outFolder, settings.Dependencies, settings.PackVersion, [], lines);
        for (var index = 0; index < settings.BundleNames.Length; index++)
        {
            var world = LevelPacks.FirstPackWorld + index;
            // Index 1 is world 4 and starts at 13 + 1 * 6 = 19, so its pack needs levels 19 to 24.
            var first = LevelPacks.FirstPackLevel + index * LevelPacks.LevelsPerWorld;
            var scenes = Enumerable.Range(first, LevelPacks.LevelsPerWorld).Where(byLevel.ContainsKey).Select(l => byLevel[l]).ToList();
            if (scenes.Count < LevelPacks.LevelsPerWorld)
            {
                lines.Add($"world {world}: {scenes.Count} of {LevelPacks.LevelsPerWorld} layouts, no pack \"{settings.BundleNames[index]}\"");
                continue;
            }
            Write(outFolder, settings.BundleNames[index], settings.PackVersion, scenes, lines);
        }
        return lines;
    }

    private static void Write(string outFolder, string name, int version, List<(string Scene, byte[] Content)> scenes, List<string> lines)
    {
        var bytes = PackArchive.Create(name, version, scenes);
        Platform.Storage.AtomicFile.WriteAllBytes(Path.Combine(outFolder, name + ".zip"), bytes);
        lines.Add($"{name}.zip: {(scenes.Count == 0 ? "no scenes" : string.Join(", ", scenes.Select(s => s.Scene)))} ({bytes.Length} bytes)");
    }
}
