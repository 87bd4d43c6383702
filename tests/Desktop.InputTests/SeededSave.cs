using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>
/// Writes a save file into a session's GAME_HOME before the program starts, as a returning player's
/// would be: the whole-number entries given, scrambled with the game's shipped key.
/// </summary>
internal static class SeededSave
{
    public static void Write(string home, IReadOnlyDictionary<string, int> ints)
    {
        var keyFile = Path.Combine(GameSession.RepoRoot, "src", "Game", "data", "save.json");
        var key = JsonDocument.Parse(File.ReadAllText(keyFile)).RootElement.GetProperty("scrambleKey").GetString()!;
        var record = new
        {
            StringData = Array.Empty<object>(),
            IntData = ints.Select(e => new { Key = e.Key, Value = e.Value }).ToArray(),
            FloatData = Array.Empty<object>(),
            BoolData = Array.Empty<object>(),
        };
        var json = JsonSerializer.Serialize(record);
        var scrambled = string.Create(json.Length, (json, key), static (output, state) =>
        {
            for (var i = 0; i < state.json.Length; i++)
                output[i] = (char)(state.json[i] ^ state.key[i % state.key.Length]);
        });
        var folder = Directory.CreateDirectory(Path.Combine(home, "data")).FullName;
        File.WriteAllText(Path.Combine(folder, "mel.ac"), scrambled, new System.Text.UTF8Encoding(false));
    }
}
