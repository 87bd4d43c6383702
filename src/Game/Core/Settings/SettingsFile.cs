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

    /// <summary>For the data check: nothing when <paramref name="parse"/> reads <paramref name="text"/>, else why not.</summary>
    public static IEnumerable<string> Problems<T>(string text, Func<string, T> parse)
    {
        try
        {
            parse(text);
            return [];
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return [e.Message];
        }
    }

    /// <summary>
    /// For the data check: the settings as JSON reads them, or null with <paramref name="problem"/> saying why none
    /// could be read (so the check can go on to the values of what was read).
    /// </summary>
    public static T? Checked<T>(string text, out string problem) where T : class
    {
        problem = string.Empty;
        try
        {
            if (JsonSerializer.Deserialize<T>(text, s_caseless) is { } read)
                return read;
            problem = "empty";
        }
        catch (JsonException e)
        {
            problem = $"not readable ({e.Message})";
        }
        return null;
    }

    /// <summary>The settings as JSON reads them, names matched without regard to case.</summary>
    public static T Json<T>(string text) where T : new() => JsonSerializer.Deserialize<T>(text, s_caseless) ?? new T();
}
