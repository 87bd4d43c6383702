using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Config;

/// <summary>The difficulty manager's configuration from the game's data (balance/difficulty.json).</summary>
public sealed record DifficultySettings(float Increment, int TimesToDieToLower)
{
    public const string FileName = "balance/difficulty.json";

    private static readonly DifficultySettings Fallback = new(0.1f, 3);

    /// <summary>Reads the shipped file; a missing or bad file is logged and the built-in values are used.</summary>
    public static DifficultySettings Load() => Parse(Resources.ReadText(FileName));

    public static DifficultySettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; built-in difficulty steps are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var increment = root.GetProperty("m_Increment").GetSingle();
            var deaths = root.GetProperty("m_TimesToDieToLower").GetInt32();
            // a step of 0.25 or more would make the lowest multiplier 0 or negative
            if (!(increment >= 0f && increment < 0.25f) || deaths < 1)
            {
                Log.Error($"{FileName}: m_Increment must lie in 0..0.25 and m_TimesToDieToLower be at least 1; built-in difficulty steps are used");
                return Fallback;
            }
            return new DifficultySettings(increment, deaths);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; built-in difficulty steps are used");
            return Fallback;
        }
    }
}
