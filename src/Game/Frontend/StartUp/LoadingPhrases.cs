using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend.StartUp;

/// <summary>The loading line's phrases, read once from data/frontend/loading_phrases.json.</summary>
public static class LoadingPhrases
{
    public const string FileName = "frontend/loading_phrases.json";

    private static string[]? s_phrases;

    public static IReadOnlyList<string> All => s_phrases ??= Load();

    private sealed class File
    {
        public string[]? phrases { get; set; }
    }

    /// <summary>What is wrong with the phrase file's text: no phrases, or an empty one.</summary>
    public static IEnumerable<string> Check(string text)
    {
        string[]? phrases;
        try
        {
            phrases = JsonSerializer.Deserialize<File>(text)?.phrases;
        }
        catch (JsonException e)
        {
            return [e.Message];
        }
        if (phrases is not { Length: > 0 })
            return ["there are no phrases"];
        return phrases.Select((p, i) => (p, i)).Where(x => string.IsNullOrWhiteSpace(x.p)).Select(x => $"phrase {x.i + 1} is empty");
    }

    private static string[] Load()
    {
        try
        {
            var text = Resources.ReadText(FileName);
            var phrases = text is null ? null : JsonSerializer.Deserialize<File>(text)?.phrases;
            if (phrases is { Length: > 0 })
                return phrases;
            Log.Error($"{FileName}: no phrases; the loading line shows only its percentage");
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: {e.Message}; the loading line shows only its percentage");
        }
        return [string.Empty];
    }
}
