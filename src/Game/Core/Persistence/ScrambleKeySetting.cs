using System.Text.Json;
using Platform.Logging;

namespace Game.Core.Persistence;

/// <summary>
/// The save file's scramble key, a setting of the game's data ("save.json", member "scrambleKey"): 18
/// ASCII letters and digits, the same in every build so that a run reads what earlier runs wrote.
/// </summary>
internal static class ScrambleKeySetting
{
    public const string FileName = "save.json";
    public const int Length = 18;

    /// <summary>The key from the data folder, or null (with an error logged) when it is missing or unfit.</summary>
    public static string? Load()
    {
        var path = Path.Combine(GameData.Folder, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("scrambleKey", out var value)
                && value.ValueKind == JsonValueKind.String
                && IsValid(value.GetString()))
                return value.GetString();
            Log.Error($"{path}: \"scrambleKey\" must be {Length} ASCII letters and digits");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The save file's scramble key could not be read from {path}: {e.Message}");
        }
        return null;
    }

    public static bool IsValid(string? key) => key is { Length: Length } && key.All(char.IsAsciiLetterOrDigit);
}
