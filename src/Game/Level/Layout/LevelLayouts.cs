using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Level.Layout;

/// <summary>
/// The level layouts shipped under data/levels: every file there whose object names a "scene". Loaded once
/// and shared read-only; a file that can't be read or doesn't parse is reported, not loaded.
/// </summary>
public static class LevelLayouts
{
    public const string Folder = "levels";

    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // a misspelt field would otherwise be dropped without a word
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static (IReadOnlyList<LevelLayout> Layouts, IReadOnlyList<string> Problems)? s_loaded;

    /// <summary>The layouts in file-name order.</summary>
    public static IReadOnlyList<LevelLayout> All => Load().Layouts;

    /// <summary>What kept a layout file from loading, each naming its file.</summary>
    public static IReadOnlyList<string> LoadProblems => Load().Problems;

    public static LevelLayout? Find(string scene) => All.FirstOrDefault(l => string.Equals(l.scene, scene, StringComparison.Ordinal));

    /// <summary>Forgets what was loaded (tests that write their own layouts).</summary>
    public static void Reset() => s_loaded = null;

    /// <summary>Reads one layout from its text; a broken one throws <see cref="FormatException"/> naming the file.</summary>
    public static LevelLayout Parse(string text, string file)
    {
        LevelLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<LevelLayout>(text, s_options);
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } path ? $" at {path}" : string.Empty;
            throw new FormatException($"{file}: the layout does not parse{where}: {FirstLine(e.Message)}", e);
        }
        if (layout is null)
            throw new FormatException($"{file}: the layout is empty");
        layout.SourceFile = file;
        return layout;
    }

    /// <summary>Whether a data file is a level layout (an object with a "scene").</summary>
    public static bool IsLayout(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("scene", out _);
        }
        catch (JsonException)
        {
            // a broken file that calls itself a level is still reported as one
            return text.Contains("\"scene\"", StringComparison.Ordinal);
        }
    }

    private static (IReadOnlyList<LevelLayout> Layouts, IReadOnlyList<string> Problems) Load()
    {
        if (s_loaded is { } loaded)
            return loaded;
        var layouts = new List<LevelLayout>();
        var problems = new List<string>();
        var folder = Path.Combine(GameData.Folder, Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        foreach (var path in files)
        {
            var file = $"{Folder}/{Path.GetFileName(path)}";
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{file}: can't be read: {e.Message}");
                continue;
            }
            if (!IsLayout(text))
                continue;
            try
            {
                var layout = Parse(text, file);
                if (layouts.Any(l => l.scene == layout.scene))
                    problems.Add($"{file}: scene \"{layout.scene}\" is laid out by another file too");
                else
                    layouts.Add(layout);
            }
            catch (FormatException e)
            {
                problems.Add(e.Message);
            }
        }
        // a layout that can't be read builds no scene: say which file, once
        foreach (var problem in problems)
            Platform.Logging.Log.Error(problem);
        s_loaded = (layouts, problems);
        return s_loaded.Value;
    }

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
