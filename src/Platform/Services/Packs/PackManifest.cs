using System.Text.Json;

namespace Platform.Services.Packs;

/// <summary>
/// The "manifest.json" of a pack: its name and version, its scenes in order (each a file "&lt;scene&gt;.json"),
/// and every other file with its size and SHA-256.
/// </summary>
public sealed record PackManifest
{
    public const string FileName = "manifest.json";

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    public string name { get; init; } = string.Empty;

    public int version { get; init; }

    public List<string> scenes { get; init; } = new();

    public List<PackFile> files { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, s_options);

    /// <summary>Reads a manifest; null when the text is not one.</summary>
    public static PackManifest? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<PackManifest>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The file that holds a scene.</summary>
    public static string SceneFile(string scene) => scene + ".json";
}
