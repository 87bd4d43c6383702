using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Settings;

/// <summary>The build's launch configuration (frontend/launch.json): level count, desktop build, edition.</summary>
public sealed record LaunchSettings(int Levels, bool Desktop, bool ProfessionalEdition)
{
    public const string FileName = "frontend/launch.json";

    // this build runs on desktops, so a broken file still leaves it one
    private static readonly LaunchSettings Fallback = new(48, true, true);

    /// <summary>Reads the shipped file; a missing or bad file is logged and the built-in values are used.</summary>
    public static LaunchSettings Load() => Parse(Resources.ReadText(FileName));

    private static LaunchSettings? s_shipped;

    /// <summary>The shipped file, read once: where the build's level count comes from.</summary>
    public static LaunchSettings Shipped => s_shipped ??= Load();

    public static LaunchSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the built-in launch settings are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var levels = root.GetProperty("levels").GetInt32();
            if (levels < 1)
            {
                Log.Error($"{FileName}: levels must be at least 1; the built-in launch settings are used");
                return Fallback;
            }
            return new LaunchSettings(levels, root.GetProperty("desktop").GetBoolean(), root.GetProperty("professionalEdition").GetBoolean());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the built-in launch settings are used");
            return Fallback;
        }
    }
}
