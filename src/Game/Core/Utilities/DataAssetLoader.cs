using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Utilities;

/// <summary>Loads a data asset of the game's data folder by name ("{name}.json"), or makes an empty one when there is none.</summary>
public static class DataAssetLoader
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    /// <summary>Only <paramref name="resourceName"/> is used; the other arguments describe where the asset was authored.</summary>
    public static T GetResourceInstance<T>(string settingsPathExceptFinalFolder, string settingsFinalFolder, string resourceName, string extension)
        where T : class, new()
    {
        _ = (settingsPathExceptFinalFolder, settingsFinalFolder, extension);
        var name = resourceName + ".json";
        try
        {
            if (Resources.Exists(name) && Resources.ReadText(name) is { } text)
                return JsonSerializer.Deserialize<T>(text, s_options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Data asset {name} could not be read as {typeof(T).Name}: {e.Message}");
        }
        return new T();
    }
}
