/*
 * The list is read on the first access to All and then kept in a static field, so a later change
 * to the file has no effect on a running game.
 */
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
        // The fallback has one element, so a caller can still draw an index from it. All caches it
        // like a real list, so a failed read is not tried again.
        return [string.Empty];
    }
}
