using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Settings;

/// <summary>
/// Reads one of the game's settings files from its data: a missing or unreadable file is logged with what follows
/// from it, and the defaults stand, so a bad file never stops the game.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions s_caseless = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// The settings <paramref name="parse"/> makes of <paramref name="fileName"/>, or the defaults; a parse fails with
    /// a <see cref="JsonException"/> or <see cref="FormatException"/>. <paramref name="otherwise"/> says what the game
    /// does without the file ("the back end stays offline").
    /// </summary>
    public static T Load<T>(string fileName, Func<string, T> parse, string otherwise) where T : new()
    {
        if (!Resources.Exists(fileName) || Resources.ReadText(fileName) is not { } text)
        {
            Log.Error($"{fileName} is missing; {otherwise}");
            return new T();
        }
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{fileName} could not be read ({e.Message}); {otherwise}");
            return new T();
        }
    }

    /// <summary>The settings as JSON reads them, names matched without regard to case.</summary>
    public static T Json<T>(string text) where T : new() => JsonSerializer.Deserialize<T>(text, s_caseless) ?? new T();
}
