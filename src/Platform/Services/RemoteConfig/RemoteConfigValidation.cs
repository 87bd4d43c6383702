using System.Text.Json;

namespace Platform.Services.RemoteConfig;

/// <summary>
/// The one check of a document on arrival: JSON with no key named twice at any depth (a parser that keeps
/// one of the two would hide which the server meant), and the shape its reader expects.
/// </summary>
internal static class RemoteConfigValidation
{
    private static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false };

    /// <summary>The compact text of a good document (null for JSON null, "no value"), or the problem.</summary>
    public static (string? Json, string? Problem) Check(string key, string text, Func<string, JsonElement, string?>? shape)
    {
        try
        {
            using var document = JsonDocument.Parse(text, s_strict);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
                return (null, null);
            var problem = shape is null
                ? root.ValueKind == JsonValueKind.Object ? null : $"a {Kind(root.ValueKind)}, not an object"
                : shape(key, root);
            return problem is null ? (JsonSerializer.Serialize(root), null) : (null, problem);
        }
        catch (JsonException e)
        {
            return (null, e.Message.Contains("duplicate", StringComparison.OrdinalIgnoreCase) ? "a key is named twice" : "malformed JSON");
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "number",
        _ => "plain value",
    };
}
